/*
 * Checks the two guards against mistaken bindings. Bind and SetConfirm throw at once for a meaning
 * or a handler name that cannot work. A well-formed but misspelt handler name cannot be caught
 * that way, so BoundHandlersWithoutButton compares the bound names with the buttons that exist in
 * the world.
 */
namespace Engine.Tests.UI;

/// <summary>A binding that could never do anything is refused when the game registers it, not found dead in play.</summary>
public class InputBindingsTests
{
    /// <summary>
    /// A control may not stand for another control, a bare release, a time step, or a press whose
    /// handler name is empty or missing.
    /// </summary>
    public static TheoryData<InputEvent> MeaninglessBindings => new()
    {
        InputEvent.ControlOf(Control.Space),
        new InputEvent(0, InputKind.PointerUp),
        InputEvent.StepOf(0, 1f / 60f),
        InputEvent.PressOf(0, ""),
        new InputEvent(0, InputKind.Press),
    };

    [Theory]
    [MemberData(nameof(MeaninglessBindings))]
    public void A_control_bound_to_something_that_means_nothing_is_refused(InputEvent meaning)
    {
        var bindings = new InputBindings();
        Assert.Throws<ArgumentException>(() => bindings.Bind(Control.Enter, meaning));
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    public void A_confirm_button_without_a_handler_name_is_refused(string handler)
    {
        var bindings = new InputBindings();
        // The bad name comes second, after a good one, so checking just the first entry of the
        // list would not be enough.
        Assert.Throws<ArgumentException>(() => bindings.SetConfirm(new[] { "Retry", handler }, tapOtherwise: false));
    }

    [Fact]
    public void The_handlers_named_by_bindings_that_no_button_has_are_listed_whether_the_buttons_show_or_not()
    {
        using var w = new World().MakeCurrent();
        w.log.toConsole = false;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        GameObject hidden = null!;
        foreach (var handler in new[] { "StartGame", "Retry" })
        {
            // The variable keeps the last object made, so after the loop it is the Retry button
            // that gets hidden.
            hidden = new GameObject(handler);
            hidden.transform.SetParent(canvas.transform, false);
            hidden.AddComponent<Button>().Bind(handler, () => { });
        }
        // A hidden screen's button still counts: it will show.
        hidden.SetActive(false);
        w.input.bindings.SetConfirm(new[] { "StartGame", "Retyr", "Retry" }, tapOtherwise: true);
        w.input.bindings.Bind(Control.Space, InputEvent.PressOf(0, "StratGame"));
        w.input.bindings.Bind(Control.Enter, InputEvent.PressOf(0, "Retry"));
        // StartGame and Retry have buttons and drop out, which leaves one misspelling from the
        // confirm list and one from a bound control.
        Assert.Equal(new[] { "Retyr", "StratGame" }, w.ui.BoundHandlersWithoutButton());
    }
}
