/*
 * Checks how Options.Parse turns an argument array into options, or into null with a one-line
 * reason. Nothing is run and no file named here is opened.
 */
using ChainRoll.Cli;

namespace ChainRoll.Tests.Cli;

public class OptionsTests
{
    /// <summary>
    /// A word that starts with two dashes is not taken as a value, so --settings --headless lacks
    /// one, whereas -1 is read as a number and then refused as negative. The seed 9999999999 is
    /// whole but above the 32-bit maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames abc", "--frames needs a whole number")]
    [InlineData("--frames -1", "--frames cannot be negative")]
    [InlineData("--seconds -2", "--seconds cannot be negative")]
    [InlineData("--seconds NaN", "--seconds needs a number")]
    [InlineData("--seed 9999999999", "--seed needs a whole number")]
    [InlineData("--settings --headless", "--settings needs a value")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window")]
    [InlineData("--autoplay --replay r.txt", "--autoplay and --replay")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--frames 10 --headless --frames 20", "--frames is given twice")]
    [InlineData("--settings a.json --report r.json --settings b.json", "--settings is given twice")]
    [InlineData("--headless --frames 5 --headless", "--headless is given twice")]
    [InlineData("--autoplay --autoplay", "--autoplay is given twice")]
    public void Bad_arguments_give_a_one_line_reason(string args, string reason)
    {
        var o = Options.Parse(args.Split(' '), out var error);
        Assert.Null(o);
        // Each row gives only a telling piece of the message, so the wording around it can change
        // freely.
        Assert.Contains(reason, error);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The seed -7 shows that a value may begin with a single dash.
        var o = Options.Parse("--headless --frames 600 --seconds 2.5 --seed -7 --settings s.json --autoplay --record r.txt --report out.json".Split(' '), out var error)!;
        Assert.Null(error);
        Assert.True(o.headless);
        Assert.True(o.autoplay);
        Assert.Equal(600, o.frames);
        Assert.Equal(2.5, o.seconds);
        Assert.Equal(-7, o.seed);
        Assert.Equal("s.json", o.settingsPath);
        Assert.Equal("r.txt", o.recordPath);
        Assert.Equal("out.json", o.reportPath);
    }
}
