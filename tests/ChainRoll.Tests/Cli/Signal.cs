using System.Diagnostics;

namespace ChainRoll.Tests.Cli;

/// <summary>Sends a POSIX signal to a process, as a terminal, a logout or a service manager does.</summary>
internal static class Signal
{
    /// <param name="name">The signal's name without SIG: TERM, INT, HUP, STOP, CONT.</param>
    public static void Send(int pid, string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-s", name, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
        if (kill.ExitCode != 0) throw new InvalidOperationException($"kill -s {name} {pid} failed");
    }
}
