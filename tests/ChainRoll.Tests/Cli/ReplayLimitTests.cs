using System.Diagnostics;
using System.Text;

namespace ChainRoll.Tests.Cli;

/// <summary>
/// A replay is read from a regular file only, up to a size and a line length: a device, a pipe with no writer, a
/// huge file or a huge line stops the real program at once with exit 2 and one short, escaped line.
/// </summary>
public sealed class ReplayLimitTests : ScratchFolderTest
{
    private (int code, string[] err) Replay(string path)
    {
        var sw = Stopwatch.StartNew();
        var (code, _, stderr) = ProgramProcess.Run(["--headless", "--frames", "10", "--settings", P("s.json"), "--replay", path]);
        // Refused before any reading: no wait for a writer, no file read whole.
        Assert.True(sw.Elapsed.TotalSeconds < 30, $"the refusal took {sw.Elapsed.TotalSeconds:F0} s");
        return (code, ProgramProcess.ErrorLines(stderr));
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    [InlineData("fifo")]
    public void A_device_or_a_pipe_is_refused_before_it_is_opened(string name)
    {
        string path = name.StartsWith('/') ? name : P(name);
        if (name == "fifo")
        {
            using var mk = Process.Start("mkfifo", [path]);
            mk.WaitForExit();
            Assert.Equal(0, mk.ExitCode);
        }
        var (code, err) = Replay(path);
        Assert.Equal(2, code);
        Assert.Equal([$"chainroll: --replay {path} is not a regular file (a device, pipe or socket)"], err);
    }

    [Fact]
    public void A_file_over_the_limit_is_refused_without_being_read()
    {
        string path = P("huge.txt");
        // Sparse: the size is there without the disk space.
        using (var fs = File.Create(path)) fs.SetLength(65L << 20);
        var (code, err) = Replay(path);
        Assert.Equal(2, code);
        Assert.Equal([$"chainroll: cannot read replay file {path}: it is 65 MB, more than a replay can be (64 MB)"], err);
    }

    [Fact]
    public void A_huge_line_of_raw_bytes_is_quoted_short_and_escaped()
    {
        string path = P("line.txt");
        var junk = new StringBuilder("1 tap\n12 \u001b[31mred\u001b]0;title\u0007 ");
        junk.Append('x', 5 << 20);
        File.WriteAllText(path, junk.ToString());
        var (code, err) = Replay(path);
        Assert.Equal(2, code);
        string line = Assert.Single(err);
        Assert.StartsWith($"chainroll: {path}:2: the line is longer than 1000 characters: '12 \\u001B[31mred\\u001B]0;title\\u0007 xxx", line);
        Assert.True(line.Length < path.Length + 160, $"{line.Length} characters");
        Assert.DoesNotContain(line, c => char.IsControl(c));
    }

    [Theory]
    [InlineData("12 \u001b[2Jtap", "unknown event '12 \\u001B[2Jtap'")]
    [InlineData("\u001b[2J12 tap", "got '\\u001B[2J12'")]
    [InlineData("12 press A\u0085B", "unknown event '12 press A\\u0085B'")]
    public void A_bad_line_with_control_characters_is_told_escaped(string bad, string told)
    {
        string path = P("bad.txt");
        File.WriteAllText(path, "1 tap\n" + bad + "\n");
        var (code, err) = Replay(path);
        Assert.Equal(2, code);
        Assert.Contains(told, Assert.Single(err));
    }
}
