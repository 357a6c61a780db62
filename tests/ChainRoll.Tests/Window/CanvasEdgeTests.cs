using System.Numerics;
using ChainRoll.Window;

namespace ChainRoll.Tests.Window;

/// <summary>
/// In a window of any shape the UI shows only on its canvas: a card parked beside the canvas (as the help slide waits
/// for its animation) is neither drawn nor clickable, and a bar wider than the canvas is cut at its edges.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CanvasEdgeTests
{
    private static readonly Colour Sky = new(0.2f, 0.3f, 0.9f, 1f);

    private sealed class Stage
    {
        public readonly World world = new World().MakeCurrent();
        public Button parked = null!;
    }

    private static RectTransform Card(Transform canvas, string name, Vec2 at, Vec2 size)
    {
        var g = new GameObject(name);
        g.transform.SetParent(canvas, false);
        var rt = g.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vec2(0.5f, 0.5f);
        rt.anchoredPosition = at;
        rt.sizeDelta = size;
        g.AddComponent<Image>().color = Colour.white;
        return rt;
    }

    private static Stage Build(Vec2 size)
    {
        var s = new Stage();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().backgroundColor = Sky;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        // Parked to the right of the canvas, as the help slide waits off screen.
        var parked = Card(canvas.transform, "parked", new Vec2(size.x / 2 + 440, 0), new Vec2(860, 620));
        s.parked = parked.gameObject.AddComponent<Button>();
        s.parked.Bind("parked", () => { });
        // Wider than the canvas: only its middle may show.
        Card(canvas.transform, "wide", new Vec2(0, -400), new Vec2(size.x + 520, 120));
        return s;
    }

    [DisplayTheory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    [InlineData(960, 960)]
    [InlineData(1280, 300)]
    public void Nothing_of_the_ui_shows_or_takes_a_click_outside_the_canvas(int width, int height)
    {
        var s = Build(new UiScale(width, height).canvas);
        using var host = DesktopHost.TryOpen(width, height, out var error, vsync: false, sound: false);
        Assert.True(host != null, error);
        host!.Attach(s.world);
        s.world.Step(2);
        var px = host.LastFrameRgba(out int w, out int h)!;
        var ui = new UiScale(w, h);
        var canvas = ui.canvasPixels;

        int whiteOutside = 0, whiteInside = 0, skyOutside = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                bool white = px[i] > 200 && px[i + 1] > 200 && px[i + 2] > 200;
                bool inside = x >= canvas.x - 0.5f && x < canvas.x + canvas.width + 0.5f && y >= canvas.y - 0.5f && y < canvas.y + canvas.height + 0.5f;
                if (inside) whiteInside += white ? 1 : 0;
                else if (white) whiteOutside++;
                else skyOutside++;
            }
        Assert.True(whiteOutside == 0, $"{whiteOutside} white pixels outside the canvas at {w}x{h}");
        // The wide bar shows across the whole canvas, and only there.
        var bar = ui.ToScreen(new UiRect(0, ui.canvas.y / 2 - 400 - 60, ui.canvas.x, 120));
        Assert.InRange(whiteInside, (int)(bar.width * bar.height * 0.95f), (int)(bar.width * bar.height * 1.05f) + 4 * (int)bar.width);
        bool roomBeside = canvas.x + canvas.width + 20 < w;
        if (roomBeside) Assert.True(skyOutside > 0, "beside the canvas the scene shows");

        // Parked beside the canvas, the card takes no click and no press by its handler.
        Assert.Null(s.world.ui.FindButton("parked"));
        if (roomBeside)
        {
            var beside = ui.ToReference(new Vector2(canvas.x + canvas.width + 20, canvas.y + canvas.height / 2));
            Assert.False(s.world.ui.OnCanvas(beside));
            s.world.input.QueueClick(beside);
            s.world.Step();
            Assert.Equal(0, s.parked.clickCount);
        }
    }
}
