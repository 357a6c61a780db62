using ChainRoll.Bots;
using ChainRoll.Cli;
using ChainRoll.Session;
using ChainRoll.Window;
using ChainRoll.Window.Messages;

namespace ChainRoll;

public static class Program
{
    public static int Main(string[] args)
    {
        // On Windows, before the first line: the console of whoever started the program, if one did.
        PlayerConsole.Connect();
        StandardStreams.TakeOver();
        var options = Options.Parse(args, out var error);
        if (options == null)
        {
            PlayerMessages.Fatal($"chainroll: {error}");
            return 2;
        }
        if (options.help)
        {
            PlayerMessages.Info(Options.Usage);
            return 0;
        }
        // Before anything touches a native library: the program compiled ahead of time carries them inside.
        var (unpacked, notes) = PackedParts.Use(loadLibraries: !options.headless);
        foreach (var note in notes) Console.Error.WriteLine($"chainroll: {note}");
        using var signals = StopSignals.Listen();
        // Painted while the window opens, taken by it.
        using var pictures = new PicturesAhead();
        var runner = new GameRunner(options, Console.Error)
        {
            autoPlayerFactory = world => new AutoPlayer(world),
            windowFactory = o => unpacked != null ? (null, unpacked) : OpenWindow(o, pictures),
            windowFailureTold = unpacked != null ? null : DesktopHost.TellNoWindow,
            windowPreparation = unpacked != null ? null : world => PaintAhead(pictures, world),
            stopSignals = signals,
        };
        return runner.Run();
    }

    /// <summary>The window, or why not: a window library that lacks what the game calls is told, not a crash.</summary>
    private static (IGameHost? host, string? error) OpenWindow(WindowRequest request, PicturesAhead pictures)
    {
        try { return DesktopHost.Open(request, pictures); }
        catch (Exception e) when (IsUnusableLibrary(e))
        {
            return (null, $"the window's library cannot be used: {e.Message}");
        }
    }

    /// <summary>Pictures painted while the window opens; with a library that cannot paint them the window tells why.</summary>
    private static void PaintAhead(PicturesAhead pictures, ChainRoll.Engine.Core.World world)
    {
        try { pictures.PaintShown(world); }
        catch (Exception e) when (IsUnusableLibrary(e)) { }
    }

    private static bool IsUnusableLibrary(Exception e) =>
        e is EntryPointNotFoundException or DllNotFoundException or BadImageFormatException
        || (e is AggregateException a && a.InnerExceptions.All(IsUnusableLibrary));
}
