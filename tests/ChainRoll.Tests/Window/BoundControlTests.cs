/*
 * Checks the step from window events to game input in two halves. The first test runs a world
 * without opening a window: it binds two controls, queues raw key and pad events through
 * WindowControls.Queue, and lets one Step resolve them into the strings it compares. The second
 * walks the enums and holds WindowControls.ControlOf to a one-to-one match with Control.
 */
using System.Numerics;
using ChainRoll.Window;

namespace ChainRoll.Tests.Window;

/// <summary>A key or pad button means what the game bound to it: the window hands it over by name and knows no binding.</summary>
public sealed class BoundControlTests
{
    [Fact]
    public void A_binding_the_game_registers_reaches_the_windows_keys_and_pad_and_an_unbound_one_is_nothing()
    {
        using var w = new World().MakeCurrent();
        w.log.toConsole = false;
        // Keys this game leaves unbound, so the window cannot have a meaning of its own for them.
        w.input.bindings.Bind(Control.Up, InputEvent.KeyOf(0, Key.Home));
        w.input.bindings.Bind(Control.PadNorth, InputEvent.KeyOf(0, Key.Back));
        var resolved = new List<string>();
        w.ui.onResolved = r => resolved.Add(r.ToString());
        var ui = new UiScale(540, 960);
        var events = new List<WindowEvent>
        {
            new(WindowEventKind.KeyDown, (int)WindowKey.Down, 0, default),
            new(WindowEventKind.KeyDown, (int)WindowKey.Up, 0, default),
            new(WindowEventKind.PadDown, (int)PadButton.North, 0, default),
            new(WindowEventKind.KeyDown, (int)WindowKey.Space, 0, default),
        };
        // Queue only puts the events in the input; the Step after it resolves them, in order. Down
        // and Space have no binding here and leave no entry, so four events give two results, each
        // printed with its frame number, 0, in front.
        WindowControls.Queue(events, w.input, ui, Vector2.One);
        w.Step();
        Assert.Equal(new[] { "0 key Home", "0 key Back" }, resolved);
    }

    private static readonly WindowKey[] Modifiers =
    {
        WindowKey.LeftControl, WindowKey.LeftShift, WindowKey.LeftAlt, WindowKey.LeftSuper,
        WindowKey.RightControl, WindowKey.RightShift, WindowKey.RightAlt, WindowKey.RightSuper,
    };

    [Fact]
    public void Every_control_the_game_can_bind_is_one_key_or_pad_button_of_the_window_and_every_key_but_a_modifier_is_a_control()
    {
        var fromKeys = Enum.GetValues<WindowKey>().Where(k => k != WindowKey.None && !Modifiers.Contains(k)).Select(k => WindowControls.ControlOf(k)).ToList();
        var fromPad = Enum.GetValues<PadButton>().Select(b => WindowControls.ControlOf(b)).ToList();
        var named = fromKeys.Concat(fromPad).ToList();
        // The null check comes first because the last comparison unwraps each value. No nulls, no
        // repeats and equal sorted lists together prove the match is one-to-one in both
        // directions.
        Assert.DoesNotContain(null, named);
        Assert.Equal(named.Count, named.Distinct().Count());
        Assert.Equal(Enum.GetValues<Control>().Order(), named.Select(c => c!.Value).Order());
        Assert.All(Modifiers.Append(WindowKey.None), k => Assert.Null(WindowControls.ControlOf(k)));
    }
}
