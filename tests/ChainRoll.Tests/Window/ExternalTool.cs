using System.Diagnostics;
using System.Text;

namespace ChainRoll.Tests.Window;

/// <summary>What a tool run to its end gave: its exit code, its standard output byte for byte, its standard error.</summary>
internal readonly record struct ToolResult(int code, byte[] bytes, string error, bool finished)
{
    /// <summary>Standard output as text, without the line break tools end it with.</summary>
    public string output => Encoding.UTF8.GetString(bytes).Trim();
}

/// <summary>The one way the window tests run xdotool and xwd, on whichever display <c>psi</c> names.</summary>
internal static class ExternalTool
{
    /// <summary>Runs the tool to its end; one that hangs past <paramref name="timeoutMs"/> is ended and reported unfinished.</summary>
    public static ToolResult Run(ProcessStartInfo psi, IEnumerable<string> args, int timeoutMs = 20_000)
    {
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        using var bytes = new MemoryStream();
        // Both pipes drained at once: a tool that fills one while the other is read would wait for ever.
        var error = p.StandardError.ReadToEndAsync();
        p.StandardOutput.BaseStream.CopyTo(bytes);
        error.Wait();
        bool finished = p.WaitForExit(timeoutMs);
        if (!finished)
        {
            p.Kill();
            p.WaitForExit();
        }
        return new ToolResult(p.ExitCode, bytes.ToArray(), error.Result, finished);
    }
}
