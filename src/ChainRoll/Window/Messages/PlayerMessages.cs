using SDL;
using static SDL.SDL3;

namespace ChainRoll.Window.Messages;

/// <summary>
/// Lines a player must see, wherever the program was started from: to standard error (or output) always, and in a
/// message box as well when there is no console to see them in (<see cref="PlayerConsole"/>).
/// </summary>
internal static class PlayerMessages
{
    public const string Title = "ChainRoll";

    /// <summary>Shows a box (title, text, is an error); SDL's simple message box unless a test stands in.</summary>
    internal static Action<string, string, bool> showBox = ShowWithSdl;

    /// <summary>Why the program cannot go on (a refused argument, no window): standard error, and a box without a console.</summary>
    public static void Fatal(string line)
    {
        Console.Error.WriteLine(line);
        if (PlayerConsole.route == ConsoleRoute.None) showBox(Title, line, true);
    }

    /// <summary>A text the player asked for (the usage): standard output, and a box without a console.</summary>
    public static void Info(string text)
    {
        Console.Out.WriteLine(text);
        if (PlayerConsole.route == ConsoleRoute.None) showBox(Title, text, false);
    }

    private static unsafe void ShowWithSdl(string title, string text, bool error)
    {
        try
        {
            var flags = error ? SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR : SDL_MessageBoxFlags.SDL_MESSAGEBOX_INFORMATION;
            SDL_ShowSimpleMessageBox(flags, title, text, null);
        }
        // No SDL library to show it with: the line went to standard error all the same.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
