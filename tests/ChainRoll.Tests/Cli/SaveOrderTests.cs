using System.Diagnostics;
using System.Text.RegularExpressions;

namespace ChainRoll.Tests.Cli;

/// <summary>
/// Every save of the real program reaches the disk in the order a power cut needs: the temporary file flushed, renamed
/// over the settings, then the folder flushed so that the rename itself is on the disk. Read from the system calls.
/// </summary>
public sealed partial class SaveOrderTests : ScratchFolderTest
{
    [Fact]
    public void Each_rename_over_the_settings_is_followed_by_a_flush_of_its_folder()
    {
        string s = P("s.json"), trace = P("trace.txt");
        var psi = new ProcessStartInfo("strace") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-f", "-e", "trace=rename,renameat,renameat2,openat,fsync,fdatasync", "-o", trace, "dotnet", typeof(ChainRoll.Program).Assembly.Location, "--headless", "--frames", "5", "--settings", s })
            psi.ArgumentList.Add(a);
        using (var p = Process.Start(psi)!)
        {
            _ = p.StandardOutput.ReadToEndAsync();
            string err = p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(120_000));
            Assert.True(p.ExitCode == 0, err);
        }
        // strace pads the process id to a column: one space after it, whatever its width.
        var lines = Joined(File.ReadAllLines(trace).Select(l => LeadingId().Replace(l, "$1 ")).ToList());
        int renames = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            if (!lines[i].Contains($", \"{s}\") = 0", StringComparison.Ordinal) || !lines[i].Contains("rename", StringComparison.Ordinal)) continue;
            renames++;
            string pid = lines[i].Split(' ')[0];
            // The same thread opens the folder and flushes it before doing anything else with the file.
            var after = lines.Skip(i + 1).Where(l => l.StartsWith(pid + " ", StringComparison.Ordinal)).Take(2).ToArray();
            Assert.True(after.Length == 2, $"nothing after {lines[i]}");
            var opened = OpenedFolder().Match(after[0]);
            Assert.True(opened.Success && opened.Groups[1].Value == dir, $"after {lines[i]}: {after[0]}");
            Assert.Equal($"{pid} fsync({opened.Groups[2].Value})", after[1].Split(" = ")[0].TrimEnd());
            Assert.EndsWith("= 0", after[1]);
        }
        Assert.True(renames >= 2, $"{renames} saves seen");
    }

    /// <summary>
    /// The trace with each call another thread interrupted in one line again: strace writes "pid call(args
    /// &lt;unfinished ...&gt;" and, later, "pid &lt;... call resumed&gt;rest".
    /// </summary>
    private static string[] Joined(List<string> lines)
    {
        const string Unfinished = " <unfinished ...>";
        for (int i = 0; i < lines.Count; i++)
        {
            if (!lines[i].EndsWith(Unfinished, StringComparison.Ordinal)) continue;
            string pid = lines[i].Split(' ')[0];
            int r = lines.FindIndex(i + 1, l => l.StartsWith(pid + " <... ", StringComparison.Ordinal) && l.Contains(" resumed>", StringComparison.Ordinal));
            if (r < 0) continue;
            // The rest comes padded to strace's column: one space, as in a call written whole.
            string rest = lines[r][(lines[r].IndexOf(" resumed>", StringComparison.Ordinal) + " resumed>".Length)..];
            lines[i] = lines[i][..^Unfinished.Length] + string.Join(' ', rest.Split(' ', StringSplitOptions.RemoveEmptyEntries));
            lines.RemoveAt(r);
        }
        return lines.ToArray();
    }

    [GeneratedRegex(@"^(\d+)\s+")]
    private static partial Regex LeadingId();

    [GeneratedRegex("""openat\(AT_FDCWD, "([^"]*)", O_RDONLY[^)]*\) = (\d+)""")]
    private static partial Regex OpenedFolder();
}
