using System.Diagnostics;

namespace ChainRoll.Tests.Cli;

/// <summary>The real program in a process of its own: its exit code, standard output and standard error.</summary>
internal static class ProgramProcess
{
    /// <summary>The program built beside the tests, or the copy of it at <paramref name="dll"/>.</summary>
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string>? env = null, string? dll = null, bool defaultSignals = false)
    {
        dll ??= typeof(ChainRoll.Program).Assembly.Location;
        // A test run started under nohup or in the background hands its children SIGHUP or SIGINT ignored, and the
        // program rightly keeps them so; a test of those signals puts them back first (env execs, so the pid stays).
        var psi = new ProcessStartInfo(defaultSignals ? "env" : "dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (defaultSignals)
        {
            psi.ArgumentList.Add("--default-signal=HUP,INT,TERM");
            psi.ArgumentList.Add("dotnet");
        }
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

    /// <summary>Standard error's lines (a machine with no sound card adds none).</summary>
    public static string[] ErrorLines(string stderr) => stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Every figure of a report but the wall-clock ones.</summary>
    public static readonly string[] AllButClock = { "frames", "gameSeconds", "seed", "wins", "losses", "level", "bestrec", "cur_rec", "errors", "liveObjects", "maxLiveObjects" };

    /// <summary>What the runs came to: frames, wins, losses, level, scores, errors.</summary>
    public static readonly string[] RunFigures = AllButClock[..^2];

    /// <summary>A report's figures as one line.</summary>
    public static string Outcome(string reportPath, string[]? figures = null)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(reportPath));
        return string.Join(", ", (figures ?? AllButClock).Select(k => $"{k}={doc.RootElement.GetProperty(k)}"));
    }
}
