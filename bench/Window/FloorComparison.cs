using System.Diagnostics;
using ChainRoll.Bench;
using ChainRoll.Window;

namespace ChainRoll.WindowBench;

/// <summary>
/// The game's frames per second beside the floor's in one run: the real scene "Game" on a full level (ten segments,
/// the autoplayer steering, the chain kept at twenty), drawn in blocks by the game's window and by
/// <see cref="FloorRenderer"/>'s own plain window turn about, so the machine's load falls on both alike. Each block
/// opens its window afresh and leaves its first frames untimed.
/// </summary>
internal static class FloorComparison
{
    private const int Blocks = 10;

    /// <summary>With <paramref name="only"/> "game" or "floor", every block draws that one (for a profile of it alone).</summary>
    public static int Run(int width, int height, int frames, string? only = null)
    {
        using var level = new SteadyLevel(20);
        var game = new List<double>();
        var plain = new List<double>();
        var sw = new Stopwatch();
        (double scene, double ui, double present) parts = default;
        int perBlock = Math.Max(10, frames / Blocks), warm = Math.Max(5, perBlock / 4);
        int drawCalls = 0, inView = 0, floorCalls = 0;
        // The first two blocks are untimed: code compiled, for both.
        for (int b = 0; b < Blocks + 2; b++)
        {
            bool isGame = only == null ? b % 2 == 0 : only == "game";
            DesktopHost? host = null;
            FloorRenderer? floor = null;
            if (isGame)
            {
                host = DesktopHost.TryOpen(width, height, out var error, vsync: false, sound: false);
                if (host == null)
                {
                    Console.Error.WriteLine($"window-bench: {error}");
                    return 1;
                }
                level.world.onDraw = host.Draw;
            }
            else
            {
                floor = new FloorRenderer(width, height);
                level.world.onDraw = floor.Draw;
            }
            try
            {
                // Textures made and the window settled before the block is timed.
                for (int f = 0; f < warm + perBlock; f++)
                {
                    level.Prepare();
                    sw.Restart();
                    level.Step();
                    sw.Stop();
                    if (b < 2 || f < warm) continue;
                    (isGame ? game : plain).Add(sw.Elapsed.TotalMilliseconds);
                    if (host != null)
                    {
                        var t = host.lastTimes;
                        parts = (parts.scene + t.scene, parts.ui + t.ui, parts.present + t.present);
                    }
                }
                if (host != null) (drawCalls, inView) = (host.lastDrawCalls, host.lastRenderersDrawn);
                if (floor != null) floorCalls = floor.drawCalls;
            }
            finally
            {
                host?.Dispose();
                floor?.Dispose();
            }
        }
        if (game.Count == 0 || plain.Count == 0)
        {
            Console.WriteLine($"{only} alone {width}x{height}: median {Median(game.Count > 0 ? game : plain):F2} ms");
            if (game.Count > 0) Parts(game, parts);
            return 0;
        }
        double g = Median(game), p = Median(plain);
        Console.WriteLine($"game vs floor {width}x{height}, {game.Count} frames each in blocks of {perBlock}, turn about (load average {LoadAverage()}):");
        Console.WriteLine($"  game renderer: median {g:F2} ms = {1000 / g:F0} fps ({drawCalls} draw calls, {inView} renderers in view)");
        Console.WriteLine($"  floor (a DrawMesh call per renderer, per-pixel lighting shader): median {p:F2} ms = {1000 / p:F0} fps ({floorCalls} draw calls)");
        Console.WriteLine($"  game / floor: {p / g:F2}x the floor's frames per second");
        Parts(game, parts);
        return 0;
    }

    /// <summary>Where the game's frame went, as the host timed its parts.</summary>
    private static void Parts(List<double> game, (double scene, double ui, double present) sum)
    {
        int n = game.Count;
        double drawn = (sum.scene + sum.ui + sum.present) / n;
        Console.WriteLine($"  game frame, mean {game.Average():F2} ms: scene {sum.scene / n:F2} ms, UI {sum.ui / n:F2} ms, " +
            $"showing it {sum.present / n:F2} ms (software GL rasterises then), the rest (game code) {game.Average() - drawn:F2} ms");
    }

    private static double Median(List<double> v)
    {
        var s = v.ToArray();
        Array.Sort(s);
        return s.Length == 0 ? double.NaN : s[s.Length / 2];
    }

    private static string LoadAverage()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }
}
