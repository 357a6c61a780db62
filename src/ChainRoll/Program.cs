using ChainRoll.Bots;
using ChainRoll.Cli;
using ChainRoll.Window;

namespace ChainRoll;

public static class Program
{
    public static int Main(string[] args)
    {
        HashSeed.Pin();
        var options = Options.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"chainroll: {error}");
            return 2;
        }
        if (options.help)
        {
            Console.Out.WriteLine(Options.Usage);
            return 0;
        }
        GameRunner.AutoPlayerFactory ??= world => new AutoPlayer(world);
        GameRunner.WindowFactory ??= DesktopHost.Open;
        return new GameRunner(options, Console.Error).Run();
    }
}
