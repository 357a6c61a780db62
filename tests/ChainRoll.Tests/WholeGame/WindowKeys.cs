using System.Numerics;
using ChainRoll.Window;

namespace ChainRoll.Tests.WholeGame;

/// <summary>Keys and pad buttons as the window hands them over, queued through its mapping into a headless game.</summary>
internal static class WindowKeys
{
    private static readonly UiScale Ui = new(540, 960);

    public static void Key(GameHarness g, WindowKey key, int mods = 0)
        => WindowControls.Queue(new WindowEvent(WindowEventKind.KeyDown, (int)key, mods, default), g.world.input, Ui, Vector2.One);

    public static void Pad(GameHarness g, PadButton button)
        => WindowControls.Queue(new WindowEvent(WindowEventKind.PadDown, (int)button, 0, default), g.world.input, Ui, Vector2.One);
}
