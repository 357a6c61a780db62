namespace ChainRoll.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        string what = args.Length > 0 ? args[0] : "all";
        switch (what)
        {
            case "engine": EngineBench.Run(); break;
            case "all": EngineBench.Run(); break;
            default:
                Console.Error.WriteLine($"bench: unknown benchmark '{what}' (engine, all)");
                return 2;
        }
        return 0;
    }
}
