/*
 * Checks how the program picks a place for its messages and what a fatal or informational message
 * then does there. The routing tests hand PlayerConsole made-up conditions and compare its answer.
 * The message tests set the static route themselves, send one text, then read the captured writers
 * and the list of boxes. The constructor installs the captures and Dispose puts the real ones back
 * after each test.
 */
using ChainRoll.Window;
using ChainRoll.Window.Messages;

namespace ChainRoll.Tests.Window.Messages;

public class PlayerConsoleTests
{
    [Theory]
    [InlineData(false, false, true, ConsoleRoute.Own, false)]
    [InlineData(true, true, true, ConsoleRoute.Own, false)]
    [InlineData(true, false, true, ConsoleRoute.Parent, true)]
    [InlineData(true, false, false, ConsoleRoute.None, true)]
    public void The_route_follows_where_the_program_was_started_from(bool windows, bool errorGoesSomewhere, bool parentHasConsole, ConsoleRoute expected, bool asked)
    {
        bool tried = false;
        // The console probe is passed as a delegate that notes its own call, so the test sees
        // whether it was asked as well as what was decided.
        var route = PlayerConsole.Decide(windows, errorGoesSomewhere, () =>
        {
            tried = true;
            return parentHasConsole;
        });
        Assert.Equal(expected, route);
        // A console is taken only by a Windows program whose standard error goes nowhere.
        Assert.Equal(asked, tried);
    }

    [Fact]
    public void Without_a_console_the_lines_go_beside_the_settings()
    {
        string settings = Path.Combine(Path.GetTempPath(), "ChainRoll", "settings.json");
        Assert.Equal(Path.Combine(Path.GetTempPath(), "ChainRoll", "chainroll.log"), PlayerConsole.LogPath(settings));
    }
}

/// <summary>The process-wide route, box and console writers are swapped for a test's own; these run alone.</summary>
[Collection(ProcessConsoleCollection.Name)]
public sealed class PlayerMessagesTests : IDisposable
{
    private readonly List<(string title, string text, bool error)> _boxes = new();
    /// <summary>
    /// Field initializers run before the constructor's body, so these hold the real values from
    /// before the swap.
    /// </summary>
    private readonly Action<string, string, bool> _realBox = PlayerMessages.showBox;
    private readonly ConsoleRoute _realRoute = PlayerConsole.route;
    private readonly TextWriter _realError = Console.Error, _realOut = Console.Out;
    private readonly StringWriter _error = new(), _out = new();

    public PlayerMessagesTests()
    {
        // Boxes are recorded in order instead of shown, so no test waits for someone to close one.
        PlayerMessages.showBox = (t, x, e) => _boxes.Add((t, x, e));
        Console.SetError(_error);
        Console.SetOut(_out);
    }

    public void Dispose()
    {
        PlayerMessages.showBox = _realBox;
        PlayerConsole.route = _realRoute;
        Console.SetError(_realError);
        Console.SetOut(_realOut);
    }

    [Theory]
    [InlineData(ConsoleRoute.Own, false)]
    [InlineData(ConsoleRoute.Parent, false)]
    [InlineData(ConsoleRoute.None, true)]
    public void A_fatal_line_goes_to_standard_error_and_into_a_box_only_without_a_console(ConsoleRoute route, bool boxed)
    {
        PlayerConsole.route = route;
        PlayerMessages.Fatal("chainroll: unknown option --nope");
        Assert.Equal("chainroll: unknown option --nope" + Environment.NewLine, _error.ToString());
        // The line reaches standard error on all three routes; None adds one box, whose true marks
        // an error.
        Assert.Equal(boxed ? [("ChainRoll", "chainroll: unknown option --nope", true)] : [], _boxes);
    }

    [Fact]
    public void The_usage_asked_for_without_a_console_is_shown_as_information()
    {
        PlayerConsole.route = ConsoleRoute.None;
        PlayerMessages.Info("usage text");
        Assert.Equal("usage text" + Environment.NewLine, _out.ToString());
        Assert.Equal([("ChainRoll", "usage text", false)], _boxes);
    }
}
