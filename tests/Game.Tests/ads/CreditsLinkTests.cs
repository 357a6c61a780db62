/*
 * Checks where DesktopUrlOpener finds its tool on a PATH string and how often it will start it.
 * The constructor lays out a temporary folder tree with dummy tools and Dispose deletes it again.
 * Opener wires the class to three delegates: one records the start info and runs nothing, one
 * reads the clock field, and one supplies the path text. Tests steer time by assigning _now and
 * read the outcome from _started. On Windows both tests return at once.
 */
using System.Diagnostics;

namespace ChainRoll.Game.Tests.Ads;

/// <summary>The credits link starts the system's opener by its absolute path only, and at most once a second.</summary>
public sealed class CreditsLinkTests : IDisposable
{
    private readonly string _d = Path.Combine(Path.GetTempPath(), "chainroll-opener-" + Guid.NewGuid().ToString("N"));
    private readonly List<ProcessStartInfo> _started = new();
    /// <summary>
    /// The lambda in Opener reads this field at each call, so a test can move time after the opener
    /// has been built.
    /// </summary>
    private long _now;

    public CreditsLinkTests()
    {
        foreach (var dir in new[] { "here", "bin", "empty", "notexec" }) Directory.CreateDirectory(Path.Combine(_d, dir));
        Tool(Path.Combine(_d, "here"), executable: true);
        Tool(Path.Combine(_d, "bin"), executable: true);
        // "notexec" holds a tool without the execute bit and "empty" holds none, which gives the
        // search two kinds of miss to walk past.
        Tool(Path.Combine(_d, "notexec"), executable: false);
    }

    public void Dispose() => Directory.Delete(_d, true);

    private static string ToolName => OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    private static void Tool(string dir, bool executable)
    {
        string path = Path.Combine(dir, ToolName);
        File.WriteAllText(path, "#!/bin/sh\n");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | (executable ? UnixFileMode.UserExecute : 0));
    }

    private DesktopUrlOpener Opener(string path) => new(psi => { _started.Add(psi); return true; }, () => _now, () => path);

    [Theory]
    // PATH entries in order (ABS: a fully qualified folder, REL: the same folder named from the current one); the
    // folder whose opener is used, or "" when none may be.
    [InlineData(":REL:here:ABS:bin", "bin")]
    [InlineData(".:ABS:bin", "bin")]
    [InlineData("REL:here:REL:bin", "")]
    [InlineData("ABS:empty:ABS:notexec:ABS:bin", "bin")]
    [InlineData("ABS:notexec", "")]
    [InlineData("ABS:here:ABS:bin", "here")]
    [InlineData("", "")]
    public void The_opener_is_only_found_in_fully_qualified_path_entries(string entries, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        // Relative entries (and the empty one) are read from the current folder, where a stranger's opener may lie.
        string path = string.Join(Path.PathSeparator, Entries(entries));
        string? found = DesktopUrlOpener.FindOnPath(ToolName, path);
        Assert.Equal(expected == "" ? null : Path.Combine(_d, expected, ToolName), found);

        Opener(path).Open("/pages/credits.html");
        if (expected == "") Assert.Empty(_started);
        else
        {
            var psi = Assert.Single(_started);
            Assert.Equal(Path.Combine(_d, expected, ToolName), psi.FileName);
            Assert.Equal(new[] { "/pages/credits.html" }, psi.ArgumentList);
            Assert.False(psi.UseShellExecute);
        }
    }

    private IEnumerable<string> Entries(string table)
    {
        // ABS and REL each consume the token after them, and anything else is passed through as it
        // stands. ":REL:here:ABS:bin" becomes an empty entry, the relative path to here and the
        // full path to bin; an empty table becomes one empty entry.
        var parts = new Queue<string>(table.Split(':'));
        while (parts.Count > 0)
        {
            string p = parts.Dequeue();
            if (p == "ABS") yield return Path.Combine(_d, parts.Dequeue());
            else if (p == "REL") yield return Path.GetRelativePath(Directory.GetCurrentDirectory(), Path.Combine(_d, parts.Dequeue()));
            else yield return p;
        }
    }

    [Fact]
    public void Six_hundred_presses_in_a_burst_start_one_opener_and_a_press_a_second_later_another()
    {
        if (OperatingSystem.IsWindows()) return;
        var opener = Opener(Path.Combine(_d, "bin"));
        for (int i = 0; i < 600; i++)
        {
            _now = i;
            opener.Open("/pages/credits.html");
        }
        Assert.Single(_started);
        // Only the press at 0 started anything. If the refused presses up to 599 had renewed the
        // wait, the press at 1000 would be refused as well.
        _now = 999;
        opener.Open("/pages/credits.html");
        Assert.Single(_started);
        _now = 1000;
        opener.Open("/pages/credits.html");
        Assert.Equal(2, _started.Count);
    }
}
