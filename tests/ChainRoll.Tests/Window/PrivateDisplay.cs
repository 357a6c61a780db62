using System.Collections.Concurrent;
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
        // setpriv (util-linux) has the kernel kill the server when the test process dies, killed before it could
        // dispose of it; it then runs Xvfb in its own place.
        var psi = new ProcessStartInfo("setpriv") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--pdeathsig", "KILL", "Xvfb", "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" })
            psi.ArgumentList.Add(a);
        _server = ServerStarter.Start(psi);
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

    /// <summary>Whether the server still runs.</summary>
    public bool Running => !_server.HasExited;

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

/// <summary>
/// Starts the servers from one thread that lasts as long as the test process: the kernel sends the parent-death signal
/// when the thread that started the child ends, not the process, and xunit's threads come and go while a display is
/// still in use.
/// </summary>
internal static class ServerStarter
{
    private static readonly BlockingCollection<Action> Work = StartThread();

    public static Process Start(ProcessStartInfo psi)
    {
        var started = new TaskCompletionSource<Process>(TaskCreationOptions.RunContinuationsAsynchronously);
        Work.Add(() =>
        {
            try { started.SetResult(Process.Start(psi) ?? throw new InvalidOperationException($"{psi.FileName} did not start")); }
            catch (Exception e) { started.SetException(new InvalidOperationException("Xvfb did not start under setpriv (.ci/run installs Xvfb; setpriv comes with util-linux)", e)); }
        });
        return started.Task.GetAwaiter().GetResult();
    }

    private static BlockingCollection<Action> StartThread()
    {
        var work = new BlockingCollection<Action>();
        new Thread(() => { foreach (var start in work.GetConsumingEnumerable()) start(); }) { IsBackground = true, Name = "display server starter" }.Start();
        return work;
    }
}
