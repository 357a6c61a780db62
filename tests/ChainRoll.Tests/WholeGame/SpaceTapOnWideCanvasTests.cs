using ChainRoll.Window;

namespace ChainRoll.Tests.WholeGame;

/// <summary>
/// A key's tap lands at the middle of whatever canvas the window's shape gives, so Space on a wide window's canvas
/// lands on what it lands on in portrait: the middle skin on the skins panel (which shows the level that unlocks it),
/// the help slide over the first run, nothing on the start screen or in a run, where it steers.
/// </summary>
public sealed class SpaceTapOnWideCanvasTests
{
    /// <summary>Where this frame's touches began, as a behaviour of the game reads them.</summary>
    private sealed class TouchesSeen : Behaviour
    {
        public readonly List<Vec2> began = new();

        public override void Update()
        {
            for (int i = 0; i < Input.touchCount; i++)
                if (Input.GetTouch(i).phase == TouchPhase.Began) began.Add(Input.GetTouch(i).position);
        }
    }

    /// <summary>The canvases: portrait, then those of a 16:9 and of a 21:9 window.</summary>
    private static readonly Vec2[] Canvases = [Canvas.ReferenceSize, new UiScale(1280, 720).canvas, new UiScale(2560, 1080).canvas];

    /// <summary>The element a click at <paramref name="point"/> would land on (the hit rules' targets), and the skin there.</summary>
    private static (string on, string skin) Under(World w, Vec2 point)
    {
        string on = "nothing", skin = "none";
        var elements = w.ui.Elements();
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (e.alpha <= 0.01f || !e.rect.Contains(point)) continue;
            var g = e.gameObject;
            // A locked skin lets clicks through to the card, yet it is the skin the tap is on.
            if (skin == "none" && g.CompareTag(Tags.frame)) skin = g.name;
            if (on == "nothing" && e.reachable && (g.GetComponent<Image>() is { enabled: true, raycastTarget: true } || g.GetComponent<Button>() != null))
                on = g.name;
        }
        return (on, skin);
    }

    private sealed record Landed(string on, string skin, int hintFor, bool steered);

    private static (Landed landed, Vec2 at) SpaceOn(string player, string press, Vec2 canvas)
    {
        using var g = EveryButtonAnswersTests.Reach(player, press == "" ? [] : [press], canvas);
        var seen = new GameObject("touches_seen").AddComponent<TouchesSeen>();
        int lane = g.steer.MoveBallLeftRight;
        WindowKeys.Key(g, WindowKey.Space);
        g.Step();
        var at = Assert.Single(seen.began);
        var (on, skin) = Under(g.world, at);
        var hint = g.world.objects.Select(o => o.GetComponent<LockedSkinHint>()).First(h => h != null)!;
        return (new Landed(on, skin, hint.shownFor, g.steer.MoveBallLeftRight != lane), at);
    }

    /// <summary>The middle skin of the panel's grid (the eighth of fifteen), still locked at level 12.</summary>
    private const int MiddleSkin = 7;

    public static TheoryData<string, string, string, string> Screens => new()
    {
        { "skins panel", EveryButtonAnswersTests.Returning, nameof(Menu_Ui.Select_Character), "panel_card" },
        { "start screen", EveryButtonAnswersTests.Returning, "", "nothing" },
        { "help slide", EveryButtonAnswersTests.Tutorial, "", "slide" },
        { "a run", EveryButtonAnswersTests.Returning, nameof(Menu_Ui.StartGame), "nothing" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Space_lands_on_a_wide_canvas_where_it_lands_on_the_portrait_one(string screen, string player, string press, string on)
    {
        bool panel = screen == "skins panel";
        var expected = new Landed(on, panel ? SkinTable.Rows[MiddleSkin].button : "none", panel ? MiddleSkin : -1, screen == "a run");
        foreach (var canvas in Canvases)
        {
            var (landed, at) = SpaceOn(player, press, canvas);
            Assert.True(landed == expected, $"{screen} on a {canvas.x}x{canvas.y} canvas: Space landed at {at} as {landed}, not as {expected}");
            Assert.Equal(new Vec2(canvas.x / 2, canvas.y / 2), at);
        }
    }
}
