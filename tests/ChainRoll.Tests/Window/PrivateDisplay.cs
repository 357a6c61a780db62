using System.Diagnostics;

namespace ChainRoll.Tests.Window;

/// <summary>
/// A virtual X display of one test's own, for a test that drives the program's window from outside for a long while:
/// no other test's window can cover it or take its clicks, keys or focus, so it need not wait its turn with the
/// window tests on the shared display.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly Process _server;

    /// <summary>The display's name, ":N", for DISPLAY.</summary>
    public readonly string name;

    public PrivateDisplay()
    {
        // The server picks a free number and writes it once it takes clients. It would start over each time its last
        // client left (a tool run between two programs): it keeps running instead, so no program meets it mid-restart.
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
        _server = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start (.ci/run installs it)");
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var number = _server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(number.Result))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb gave no display number within 30 s");
        }
        name = ":" + number.Result.Trim();
    }

    /// <summary>Points a process at this display.</summary>
    public ProcessStartInfo On(ProcessStartInfo psi)
    {
        psi.Environment["DISPLAY"] = name;
        return psi;
    }

    /// <summary>The environment that puts a program started with it on this display.</summary>
    public Dictionary<string, string> Env() => new() { ["DISPLAY"] = name };

    public void Dispose()
    {
        try { if (!_server.HasExited) _server.Kill(); }
        catch (InvalidOperationException) { }
        _server.WaitForExit(10_000);
        _server.Dispose();
    }
}
