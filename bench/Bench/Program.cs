namespace ChainRoll.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        string what = args.Length > 0 ? args[0] : "all";
        switch (what)
        {
            case "engine": EngineBench.Run(); break;
            case "level": LevelBench.RunFrames(); break;
            case "build": LevelBench.Build(); break;
            case "all":
                EngineBench.Run();
                LevelBench.RunFrames();
                LevelBench.Build();
                break;
            default:
                Console.Error.WriteLine($"bench: unknown benchmark '{what}' (engine, level, build, all)");
                return 2;
        }
        return 0;
    }
}
