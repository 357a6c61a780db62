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
        w.input.bindings.Bind("Up", InputEvent.KeyOf(0, Key.Home));
        w.input.bindings.Bind("PadNorth", InputEvent.KeyOf(0, Key.Back));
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
        WindowControls.Queue(events, w.input, ui, Vector2.One);
        w.Step();
        Assert.Equal(new[] { "0 key Home", "0 key Back" }, resolved);
    }
}
