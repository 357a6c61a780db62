/*
 * Checks how replay text becomes input events: Parse works on lines already in memory, Load on a
 * path. Both return null and set the error on failure, and Parse names the file and line in it.
 */
using ChainRoll.Cli;

namespace ChainRoll.Tests.Cli;

public class ReplayScriptTests
{
    [Fact]
    public void Events_comments_and_blank_lines_are_read_in_frame_order()
    {
        var events = ReplayScript.Parse(new[]
        {
            "# a session",
            "30 press StartGame",
            "",
            "12 tap   # early",
            "900 press Retry",
            "12 key Back",
            "40 key Home",
        }, "r.txt", out var error)!;
        Assert.Null(error);
        // The two events of frame 12 keep the order they have in the file, so sorting by frame
        // must be stable.
        Assert.Equal(new[] { "12 tap", "12 key Back", "30 press StartGame", "40 key Home", "900 press Retry" }, events.Select(e => e.ToString()));
    }

    [Theory]
    [InlineData("5 jump", 1, "unknown event")]
    [InlineData("x tap", 1, "frame number")]
    [InlineData("-3 tap", 1, "frame number")]
    [InlineData("7 press", 1, "unknown event")]
    [InlineData("7 key Escape", 1, "unknown event")]
    [InlineData("7 tap extra", 1, "unknown event")]
    public void A_bad_line_is_named_with_its_number(string bad, int _, string reason)
    {
        var events = ReplayScript.Parse(new[] { "# header", "1 tap", bad }, "r.txt", out var error);
        Assert.Null(events);
        // The bad line comes third, after a comment, so comment lines must count towards the
        // number.
        Assert.StartsWith("r.txt:3:", error);
        Assert.Contains(reason, error);
    }

    [Theory]
    [InlineData("r.txt")]
    [InlineData("gone/r.txt")]
    public void A_missing_file_is_reported_once_under_the_name_as_typed(string typed)
    {
        string dir = Path.Combine(Path.GetTempPath(), "no-such-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The folder exists, so r.txt lacks just the file while gone/r.txt lacks its directory
        // too; .NET reports these with different exceptions, yet the message must be the same.
        string path = Path.Combine(dir, typed);
        var events = ReplayScript.Load(path, out var error);
        Directory.Delete(dir, true);
        Assert.Null(events);
        Assert.Equal($"cannot read replay file {path}: there is no such file", error);
    }
}
