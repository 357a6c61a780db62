using System.Diagnostics;

namespace ChainRoll.Tests.Cli;

/// <summary>The real program in a process of its own: its exit code, standard output and standard error.</summary>
internal static class ProgramProcess
{
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string>? env = null)
    {
        string dll = typeof(ChainRoll.Program).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
        return Process.Start(psi)!;
    }

    public static (int code, string stdout, string stderr) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string>? env = null)
    {
        using var p = Start(args, env);
        var stdout = p.StandardOutput.ReadToEndAsync();
        string err = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not end within two minutes");
        }
        return (p.ExitCode, stdout.Result, err);
    }

    /// <summary>Standard error without the sound library's complaints about a machine with no sound card.</summary>
    public static string[] ErrorLines(string stderr) =>
        stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal)).ToArray();
}
