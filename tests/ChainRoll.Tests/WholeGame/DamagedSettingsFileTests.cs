using System.Text;

namespace ChainRoll.Tests.WholeGame;

/// <summary>
/// A player's settings file damaged on disk in every way a disk or an editor leaves one (cut short at every byte,
/// bytes changed, values of the wrong type), then the real scene loaded on it: no behaviour error, the original set
/// aside byte for byte, and the level the reader could keep never lower once the run is set up, nor back in the tutorial.
/// </summary>
public sealed class DamagedSettingsFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Scratch, "chainroll-damaged-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A memory-backed folder where the system has one: the damages make some 14,000 synced writes, which on a disk
    /// cost more than the game's starts on them.
    /// </summary>
    private static string Scratch => OperatingSystem.IsLinux() && Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
    private string File_ => Path.Combine(_dir, "s.json");

    public DamagedSettingsFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>The file as the game itself writes it for a player at level 18 who finished the tutorial long ago.</summary>
    private byte[] PlayersFile()
    {
        using (var g = new GameHarness(seed: 1, settings: SettingsStore.Open(File_)))
        {
            g.PastCover();
            g.Press("StartGame");
            Assert.True(g.Until(() => g.Key(Keys.third_slide) == 1, 2f));
            g.SetKey(Keys.cur_lvl_txt, 18);
            g.SetKey(Keys.nxt_lvl_txt, 19);
            g.SetKey(Keys.bestrec, 412);
            g.SetKey(Keys.cur_rec, 37);
            g.settings.Dispose();
        }
        return File.ReadAllBytes(File_);
    }

    public static IEnumerable<(string what, byte[] bytes)> Damages(byte[] real)
    {
        for (int cut = 0; cut < real.Length; cut++) yield return ($"cut at {cut}", real[..cut]);
        var rnd = new Random(25);
        for (int i = 0; i < 120; i++)
        {
            var b = (byte[])real.Clone();
            int n = rnd.Next(1, 4);
            for (int k = 0; k < n; k++) b[rnd.Next(b.Length)] = (byte)rnd.Next(256);
            yield return ($"bytes changed #{i}", b);
        }
        for (int i = 0; i < 20; i++)
        {
            var b = new byte[rnd.Next(1, 600)];
            rnd.NextBytes(b);
            yield return ($"random bytes #{i}", b);
        }
        string text = Encoding.UTF8.GetString(real);
        foreach (string key in new[] { Keys.cur_lvl_txt, Keys.third_slide, Keys.bestrec, Keys.nxt_lvl_txt })
            foreach (string wrong in new[] { "\"18\"", "18.5", "null", "true", "[18]", "{\"v\": 18}", "99999999999" })
            {
                int at = text.IndexOf($"\"{key}\": ", StringComparison.Ordinal);
                int end = text.IndexOfAny([',', '\n', '}'], at + key.Length + 4);
                yield return ($"{key} as {wrong}", Encoding.UTF8.GetBytes(text[..(at + key.Length + 4)] + wrong + text[end..]));
            }
    }

    [Fact]
    public void No_damage_crashes_loses_the_original_or_sends_the_player_back()
    {
        byte[] real = PlayersFile();
        Assert.InRange(real.Length, 300, 600);
        var damages = Damages(real).ToArray();
        // Each damaged file is loaded in a folder and a world of its own, current on the thread that runs it, so they
        // run side by side.
        var faults = new List<string>[damages.Length];
        var readable = new bool[damages.Length];
        Parallel.For(0, damages.Length, i => faults[i] = LoadDamaged(damages[i].what, damages[i].bytes, Path.Combine(_dir, $"{i}"), out readable[i]));
        // Most cuts keep the level: the fuzz reaches the case that matters.
        int readableLevels = readable.Count(r => r);
        Assert.True(readableLevels > real.Length / 2, $"only {readableLevels} damaged files kept a level");
        var all = faults.SelectMany(f => f).ToList();
        Assert.True(all.Count == 0, $"{all.Count} faults, first: " + string.Join("; ", all.Take(5)));
    }

    /// <summary>The real scene started on <paramref name="bytes"/> as the settings file in <paramref name="folder"/>.</summary>
    private static List<string> LoadDamaged(string what, byte[] bytes, string folder, out bool readableLevel)
    {
        var faults = new List<string>();
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "s.json");
        File.WriteAllBytes(file, bytes);
        var store = SettingsStore.Open(file);
        int kept = store.GetInt(Keys.cur_lvl_txt);
        readableLevel = kept > 1;
        if (store.setAsidePath != null && !bytes.AsSpan().SequenceEqual(File.ReadAllBytes(store.setAsidePath)))
            faults.Add($"{what}: the file set aside is not the original");
        using (var g = new GameHarness(seed: 3, settings: store))
        {
            g.Step(2);
            int level = g.Key(Keys.cur_lvl_txt);
            if (g.world.errorCount != 0) faults.Add($"{what}: {g.world.errorCount} behaviour errors");
            if (level < kept) faults.Add($"{what}: level {kept} in the file, {level} after the start");
            if (kept > 1 && g.run.ShiftSpeed == 3f) faults.Add($"{what}: level {kept} plays the tutorial run");
            if (kept > 1 && g.Key(Keys.nxt_lvl_txt) <= 1) faults.Add($"{what}: level {kept} shows {g.Key(Keys.nxt_lvl_txt)} as the next");
            store.Dispose();
        }
        // What the start kept is on disk for the next one.
        using var relaunch = SettingsStore.Open(file);
        if (relaunch.GetInt(Keys.cur_lvl_txt) < kept) faults.Add($"{what}: level {kept} kept, {relaunch.GetInt(Keys.cur_lvl_txt)} on disk after the start");
        return faults;
    }
}
