/*
 * Reads the folder, window size, seed and name filter from the command line, then runs the shots
 * of ShotList one after another and writes their pictures into the folder. One DesktopHost serves
 * them all, while each shot gets its own ShotSession, disposed before the next begins. A shot that
 * reports a problem is printed and counted, and the loop goes on. The exit code is 0 when nothing
 * failed, 1 when the window did not open or a picture failed, and 2 for bad arguments.
 */
using ChainRoll.Window;

namespace ChainRoll.Shots;

/// <summary>
/// Opens the game's window and saves one picture per game state into a folder:
/// <c>shots &lt;folder&gt; [--size 540x960] [--only name-part] [--seed n]</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? dir = null, only = null;
        int width = 540, height = 960, seed = 4;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // An option with no value after it fails this guard and falls to the default case,
                // where its leading dashes lead to Usage.
                case "--size" when i + 1 < args.Length:
                    var wh = args[++i].Split('x');
                    if (wh.Length != 2 || !int.TryParse(wh[0], out width) || !int.TryParse(wh[1], out height)) return Usage();
                    break;
                case "--only" when i + 1 < args.Length: only = args[++i]; break;
                case "--seed" when i + 1 < args.Length:
                    if (!int.TryParse(args[++i], out seed)) return Usage();
                    break;
                default:
                    if (args[i].StartsWith("--", StringComparison.Ordinal) || dir != null) return Usage();
                    dir = args[i];
                    break;
            }
        }
        if (dir == null) return Usage();
        Directory.CreateDirectory(dir);

        using var host = DesktopHost.TryOpen(width, height, out var error, vsync: false, sound: false);
        if (host == null)
        {
            Console.Error.WriteLine($"shots: cannot open the window: {error}");
            return 1;
        }
        int failed = 0;
        foreach (var shot in ShotList.all)
        {
            if (only != null && !shot.name.Contains(only, StringComparison.Ordinal)) continue;
            string path = Path.Combine(dir, shot.name + ".png");
            using var session = new ShotSession(host, seed, shot.settings);
            string? problem = shot.take(session, path);
            Console.WriteLine(problem == null ? $"{path}" : $"{path}: {problem}");
            if (problem != null) failed++;
        }
        // The sheet is not part of ShotList, so the filter is applied to its name here: "praise"
        // lets it through, "skin" does not.
        if (only == null || "praise_sheet".Contains(only, StringComparison.Ordinal))
        {
            string path = Path.Combine(dir, "praise_sheet.png");
            bool ok = PictureSheet.Praise(host, path);
            Console.WriteLine(ok ? path : $"{path}: the picture could not be saved");
            if (!ok) failed++;
        }
        return failed == 0 ? 0 : 1;
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: shots <folder> [--size 540x960] [--only name-part] [--seed n]");
        return 2;
    }
}
