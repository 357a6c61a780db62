/*
 * Runs the benchmark named by the first argument, or engine, level and build when there is none,
 * and hands it the values that follow by position. Benches that return a code pass it on as the
 * exit code; the others end in 0, and an unknown name gives 2.
 */
namespace ChainRoll.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        string what = args.Length > 0 ? args[0] : "all";
        switch (what)
        {
            case "engine": EngineBench.Run(); break;
            case "level": LevelBench.SteadyFrames(20); break;
            case "chain": LevelBench.SteadyFrames(Number(args, 1, 300), Number(args, 2, 3000)); break;
            // With no program named the array is empty, and ProcessBench then takes the Release
            // build.
            case "process": return ProcessBench.Run(Number(args, 1, 600), args.Skip(2).ToArray());
            case "build": LevelBench.Build(); break;
            case "soak":
                int runs = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 200;
                int seed = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1;
                return SoakBench.Run(runs, seed);
            // For example, "census late 3 120 2" is seed 3, 120 game seconds, held on level 2; the
            // default level 0 holds none.
            case "census": return CensusBench.Run(args[1], Number(args, 2, 1), Number(args, 3, 600), Number(args, 4, 0));
            case "session-memory":
                return SessionMemoryBench.Run(args.Length > 1 ? args.Skip(1).Select(a => double.Parse(a, System.Globalization.CultureInfo.InvariantCulture)).ToArray() : [1, 10]);
            case "session-memory-one": return SessionMemoryBench.RunOne(double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
            case "all":
                EngineBench.Run();
                LevelBench.SteadyFrames(20);
                LevelBench.Build();
                break;
            default:
                Console.Error.WriteLine($"bench: unknown benchmark '{what}' (engine, level, chain [N], process [seconds] [program], build, soak [levels] [seed], census bot|late|rub [seed] [seconds] [level], session-memory [hours...], all)");
                return 2;
        }
        return 0;
    }

    /// <summary>
    /// The fallback covers only a missing argument; text that is not a whole number throws.
    /// </summary>
    private static int Number(string[] args, int at, int fallback)
        => args.Length > at ? int.Parse(args[at], System.Globalization.CultureInfo.InvariantCulture) : fallback;
}
