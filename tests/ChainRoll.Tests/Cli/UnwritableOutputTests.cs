using System.Diagnostics;
using System.Text.Json;

namespace ChainRoll.Tests.Cli;

/// <summary>
/// Standard output or error that cannot take a line (a full disk, a stream closed by the shell) never stops the real
/// program: the lines are dropped and counted in the report, and play goes on to its end.
/// </summary>
public sealed class UnwritableOutputTests : ScratchFolderTest
{
    /// <summary>The program started by a shell with <paramref name="redirect"/> applied to it.</summary>
    private static (int code, string stdout, string stderr) InShell(string redirect, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo("sh") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-c", $"exec dotnet \"$@\" {redirect}", "sh", typeof(ChainRoll.Program).Assembly.Location }.Concat(args)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        string stderr = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the program did not end");
        return (p.ExitCode, stdout.Result, stderr);
    }

    [Theory]
    // the shell's redirection, the report's count that must say so
    [InlineData(">/dev/full", "droppedOutputLines")]
    [InlineData(">&-", "droppedOutputLines")]
    [InlineData("2>/dev/full", "droppedErrorLines")]
    [InlineData("2>&-", "droppedErrorLines")]
    public void Lines_an_output_cannot_take_are_dropped_and_counted_and_play_goes_on(string redirect, string counted)
    {
        // A damaged value makes the program say something on standard error too.
        File.WriteAllText(P("s.json"), "{\"third_slide\": 1, \"cur_lvl_txt\": 3, \"snd\": \"on\"}");
        var (code, _, stderr) = InShell(redirect, ["--headless", "--autoplay", "--seed", "2", "--frames", "600", "--settings", P("s.json"), "--report", P("r.json")]);
        Assert.True(code == 0, stderr);
        Assert.DoesNotContain("Unhandled", stderr);
        using var report = JsonDocument.Parse(File.ReadAllBytes(P("r.json")));
        Assert.Equal(600, report.RootElement.GetProperty("frames").GetInt64());
        Assert.True(report.RootElement.GetProperty(counted).GetInt64() >= 1, $"no dropped line counted in {counted}");
    }

    [Fact]
    public void A_report_that_standard_output_cannot_take_is_said_on_standard_error_and_exits_1()
    {
        var (code, _, stderr) = InShell(">/dev/full", ["--headless", "--frames", "60", "--settings", P("s.json"), "--report", "-"]);
        Assert.Equal(1, code);
        Assert.DoesNotContain("Unhandled", stderr);
        Assert.EndsWith("chainroll: cannot write the report to standard output\n", stderr);
    }
}
