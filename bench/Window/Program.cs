using System.Diagnostics;
using ChainRoll.Window;

namespace ChainRoll.WindowBench;

/// <summary>
/// Frames per second of the real window on a level-sized scene, uncapped (no vsync, no frame limit).
/// Usage: window-bench [--frames N] [--width W] [--height H] [--screenshot FILE] [--outlines] [--floor] [--only game|floor]
/// With --floor: the real game's frames per second beside a plain Raylib program's drawing the same world;
/// --only game (or floor) draws only that one in every block, for a profile of it alone. --outlines gives the chain
/// the game's readable-ball outline (the floor has none, so not with --floor).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 600, width = 540, height = 960;
        string? shot = null;
        bool againstFloor = false, outlines = false;
        string? only = null;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--frames": frames = int.Parse(Next()); break;
                case "--width": width = int.Parse(Next()); break;
                case "--height": height = int.Parse(Next()); break;
                case "--screenshot": shot = Next(); break;
                case "--floor": againstFloor = true; break;
                case "--outlines": outlines = true; break;
                case "--only": only = Next(); againstFloor = true; break;
                default:
                    Console.Error.WriteLine($"window-bench: unknown argument {args[i]}");
                    return 2;
            }
        }
        if (againstFloor && outlines)
        {
            Console.Error.WriteLine("window-bench: the floor draws no outlines, so --outlines does not go with --floor or --only");
            return 2;
        }
        if (againstFloor)
        {
            if (only is not (null or "game" or "floor"))
            {
                Console.Error.WriteLine($"window-bench: --only takes game or floor, not {only}");
                return 2;
            }
            return FloorComparison.Run(width, height, frames, only);
        }
        using var world = BenchLevel.Build(outlines);
        world.log.toConsole = false;
        using var host = DesktopHost.TryOpen(width, height, out var error, vsync: false, sound: false);
        if (host == null)
        {
            Console.Error.WriteLine($"window-bench: {error}");
            return 1;
        }
        host.Attach(world);
        int renderers = 0;
        foreach (var _ in world.All<Renderer>()) renderers++;
        int ui = world.ui.Elements().Count;

        // Warm-up: textures made, code jitted.
        world.Step(60);
        var times = new double[frames];
        double scene = 0, uiMs = 0, present = 0;
        var sw = new Stopwatch();
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames && !host.shouldClose; f++)
        {
            sw.Restart();
            world.Step();
            times[f] = sw.Elapsed.TotalMilliseconds;
            scene += host.lastTimes.scene;
            uiMs += host.lastTimes.ui;
            present += host.lastTimes.present;
        }
        long allocPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocBefore) / Math.Max(1, frames);
        if (shot != null && !host.SaveScreenshot(shot)) Console.Error.WriteLine($"window-bench: could not save {shot}");
        Array.Sort(times);
        double median = times[frames / 2], p99 = times[Math.Min(frames - 1, (int)(frames * 0.99))];
        Console.WriteLine($"window {width}x{height}: {renderers} renderers ({host.lastRenderersDrawn} in view, {host.lastDrawCalls} draw calls), {ui} UI elements ({host.lastUiElementsDrawn} images/bars drawn)");
        Console.WriteLine($"frames {frames}: median {median:F2} ms = {1000 / median:F0} fps, 99th percentile {p99:F2} ms, {allocPerFrame} bytes allocated per frame");
        Console.WriteLine($"mean per frame: scene {scene / frames:F2} ms, UI {uiMs / frames:F2} ms, present {present / frames:F2} ms");
        return 0;
    }
}
