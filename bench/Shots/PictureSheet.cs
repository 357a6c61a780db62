using ChainRoll.Game.Scene;
using ChainRoll.Window;

namespace ChainRoll.Shots;

/// <summary>The six praise pictures side by side on the game's sky colour, as the pop-up shows them, for a look at all at once.</summary>
internal static class PictureSheet
{
    public static bool Praise(DesktopHost host, string path)
    {
        using var world = new World(new FixedStepClock(ShotSession.FrameSeconds), SettingsStore.InMemory());
        world.MakeCurrent();
        world.log.toConsole = false;
        world.onDraw = host.Draw;
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var pictures = RunUi.Emojies();
        for (int i = 0; i < pictures.Length; i++)
        {
            var g = Ui.Rect("praise" + i, canvas, new Vec2(0.5f, 0.5f), new Vec2((i % 2 - 0.5f) * 440f, 560f - i / 2 * 520f), new Vec2(360, 360));
            // Three rows do not fit a wide window's shorter canvas: there the sheet is two rows of three.
            Ui.Wide(g, new Vec2(0.5f, 0.5f), new Vec2((i % 3 - 1) * 440f, 330f - i / 3 * 560f));
            Ui.Image(g, pictures[i], Colour.white, raycastTarget: false);
            Ui.Text(Ui.Rect("label" + i, g, new Vec2(0.5f, 0f), new Vec2(0, -50), new Vec2(420, 90)), pictures[i].name, 48, RunUi.Ink);
        }
        world.Step();
        world.Step();
        return host.SaveScreenshot(path);
    }
}
