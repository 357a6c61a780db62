using System.Globalization;
using ChainRoll.Window;

namespace ChainRoll.Tests.Window;

/// <summary>Where the notice band stands over a layout of buttons: worked out by hand for each window.</summary>
public sealed class NoticePlacementTests
{
    /// <summary>Buttons as "top+height" in window pixels, 100 wide unless "wN" follows; spaces between them.</summary>
    private static List<PixelRect> Buttons(string layout)
    {
        var list = new List<PixelRect>();
        foreach (string b in layout.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = b.Split('w');
            string[] span = parts[0].Split('+');
            float width = parts.Length > 1 ? float.Parse(parts[1], CultureInfo.InvariantCulture) : 100f;
            list.Add(new PixelRect(200, float.Parse(span[0], CultureInfo.InvariantCulture), width, float.Parse(span[1], CultureInfo.InvariantCulture)));
        }
        return list;
    }

    [Theory]
    // Nothing at the bottom: the band stays on the edge.
    [InlineData(960, 60, 10, "", null, 900)]
    [InlineData(960, 60, 10, "700+100", null, 900)]
    [InlineData(960, 60, 10, "800+100", null, 900)]
    // A button under it: just above, with the gap.
    [InlineData(960, 60, 10, "880+40", null, 810)]
    // The start screen at 540 × 960: no room between TAP TO PLAY and CREDITS, so above TAP TO PLAY.
    [InlineData(960, 60, 11, "747+95 880+40", null, 676)]
    // Room between two buttons only without the gap: a place with the gap higher up comes first.
    [InlineData(960, 60, 10, "800+60 920+40", null, 730)]
    // No place keeps the gap: the exact fit between them.
    [InlineData(200, 60, 10, "0+70 130+70", null, 70)]
    // No free place: over the narrow button rather than the wide one.
    [InlineData(200, 60, 10, "0+90 110+90w10", null, 90)]
    // Where it stood last, while that still hides nothing; not when the bottom is free, nor once it hides a button.
    [InlineData(960, 60, 10, "880+40", 500, 500)]
    [InlineData(960, 60, 10, "100+100", 500, 900)]
    [InlineData(960, 60, 10, "880+40 480+40", 500, 810)]
    // A band taller than the window starts at its top.
    [InlineData(50, 60, 10, "", null, 0)]
    public void The_band_stands_where_it_hides_the_least(int height, int bandHeight, int gap, string layout, int? kept, int expectedTop)
    {
        var buttons = Buttons(layout);
        int top = NoticePlacement.Top(height, bandHeight, buttons, kept, gap);
        Assert.Equal(expectedTop, top);
    }

    [Theory]
    [InlineData(960, 60, "747+95 880+40")]
    [InlineData(960, 60, "100+50 300+50 500+50 700+50 900+60")]
    [InlineData(400, 80, "0+70 90+70 250+70 360+40")]
    public void A_free_place_is_always_found_where_there_is_one(int height, int bandHeight, string layout)
    {
        var buttons = Buttons(layout);
        int top = NoticePlacement.Top(height, bandHeight, buttons, null, 4);
        Assert.InRange(top, 0, height - bandHeight);
        foreach (var b in buttons)
            Assert.False(top < b.y + b.height && b.y < top + bandHeight, $"band at {top} covers {b}");
    }

    [Theory]
    // window height, the band before and after its text wrapped to more (or fewer) lines, buttons
    [InlineData(960, 40, 100, "880+60")]
    [InlineData(960, 40, 160, "880+60")]
    [InlineData(960, 40, 160, "880+60 600+80")]
    [InlineData(960, 100, 40, "880+60")]
    [InlineData(600, 40, 220, "520+60 300+40")]
    [InlineData(300, 60, 280, "240+60")]
    public void A_band_whose_text_wraps_anew_stays_in_the_window_and_off_the_buttons(int height, int before, int after, string layout)
    {
        var buttons = Buttons(layout);
        int kept = NoticePlacement.Top(height, before, buttons, null, 4);
        int top = NoticePlacement.Top(height, after, buttons, kept, 4);
        Assert.InRange(top, 0, height - after);
        bool room = Enumerable.Range(0, height - after + 1).Any(t => buttons.All(b => !(t < b.y + b.height && b.y < t + after)));
        if (room)
            foreach (var b in buttons)
                Assert.False(top < b.y + b.height && b.y < top + after, $"band at {top} ({after} tall) covers {b}");
    }
}
