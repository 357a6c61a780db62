namespace ChainRoll.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        ChainRoll.Cli.HashSeed.Pin();
        string what = args.Length > 0 ? args[0] : "all";
        switch (what)
        {
            case "engine": EngineBench.Run(); break;
            case "level": LevelBench.RunFrames(); break;
            case "build": LevelBench.Build(); break;
            case "soak":
                int runs = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 200;
                int seed = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1;
                return SoakBench.Run(runs, seed);
            case "all":
                EngineBench.Run();
                LevelBench.RunFrames();
                LevelBench.Build();
                break;
            default:
                Console.Error.WriteLine($"bench: unknown benchmark '{what}' (engine, level, build, soak [levels] [seed], all)");
                return 2;
        }
        return 0;
    }
}
