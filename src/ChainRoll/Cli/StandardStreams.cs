namespace ChainRoll.Cli;

/// <summary>
/// Standard output and error taken over at start so that a line they cannot take never stops the game. A stream
/// closed before the start gets /dev/null in its place, so that no file the game opens later takes its number and
/// receives the lines meant for the terminal.
/// </summary>
public static class StandardStreams
{
    public static LineOutput? output { get; private set; }
    public static LineOutput? error { get; private set; }

    private static readonly List<FileStream> Placeholders = new();

    public static void TakeOver()
    {
        bool outClosed = false, errClosed = false;
        if (!OperatingSystem.IsWindows())
        {
            outClosed = !IsOpen(1);
            errClosed = !IsOpen(2);
            // The lowest free number is given first: fill 0 to 2 in order.
            for (int fd = 0; fd <= 2; fd++)
            {
                if (IsOpen(fd)) continue;
                try { Placeholders.Add(new FileStream("/dev/null", FileMode.Open, FileAccess.ReadWrite)); }
                catch (IOException) { break; }
                catch (UnauthorizedAccessException) { break; }
            }
        }
        output = new LineOutput(outClosed ? null : Console.OpenStandardOutput());
        error = new LineOutput(errClosed ? null : Console.OpenStandardError());
        Console.SetOut(output);
        Console.SetError(error);
    }

    private static bool IsOpen(int fd)
    {
        try
        {
            if (OperatingSystem.IsLinux()) return new FileInfo($"/proc/self/fd/{fd}").LinkTarget != null;
            return File.Exists($"/dev/fd/{fd}");
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }
}
