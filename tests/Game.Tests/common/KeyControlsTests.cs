/*
 * Checks key bindings against the buttons of the real scene, once with a misspelt handler and once
 * as the game ships them.
 */
using ChainRoll.Game.Scene;

namespace ChainRoll.Game.Tests.Common;

/// <summary>A key binding that names a handler no button has would press nothing, silently: the scene refuses to load.</summary>
public sealed class KeyControlsTests
{
    [Theory]
    [InlineData("confirm", "StratGame")]
    [InlineData("press", "close_slides")]
    public void The_real_scene_does_not_load_with_a_binding_to_a_handler_none_of_its_buttons_has(string how, string misspelt)
    {
        // Opened without a scene so that the bindings can be spoilt before the real scene is
        // registered and loaded, which is when they are checked.
        using var h = new GameHarness(scene: GameHarness.NoScene);
        GameScene.Register(h.world);
        var bindings = h.world.input.bindings;
        if (how == "confirm") bindings.SetConfirm(KeyControls.ConfirmHandlers.Append(misspelt).ToArray(), tapOtherwise: true);
        else bindings.Bind(Control.PadNorth, InputEvent.PressOf(0, misspelt));
        var e = Assert.Throws<InvalidOperationException>(() => h.world.LoadScene(SceneNames.Game));
        // Nothing but the misspelt name may follow the colon, so the valid handlers bound beside
        // it are not reported.
        Assert.EndsWith(": " + misspelt, e.Message);
    }

    [Fact]
    public void Every_handler_the_game_binds_has_a_button_in_the_real_scene()
    {
        using var h = new GameHarness();
        // Without this, an empty set of bindings would pass the next check with nothing compared.
        Assert.NotEmpty(h.world.input.bindings.handlers);
        Assert.Empty(h.world.ui.BoundHandlersWithoutButton());
    }
}
