using ChainRoll.Bots;
using ChainRoll.Cli;
using ChainRoll.Window;

namespace ChainRoll;

public static class Program
{
    public static int Main(string[] args)
    {
        bool pinned = HashSeed.Pin();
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
        // Before anything touches raylib: the program compiled ahead of time carries it inside.
        string? unpacked = PackedParts.Use();
        // Painted while the window opens, taken by it.
        using var pictures = new PicturesAhead();
        var runner = new GameRunner(options, Console.Error)
        {
            autoPlayerFactory = world => new AutoPlayer(world),
            windowFactory = o => unpacked != null ? (null, unpacked) : DesktopHost.Open(o, pictures),
            windowPreparation = unpacked != null ? null : pictures.PaintShown,
            physicsOrderPinned = pinned,
        };
        return runner.Run();
    }
}
