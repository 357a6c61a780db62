using ChainRoll.Harness;

namespace ChainRoll.Game.Tests.Decor;

/// <summary>
/// The head ball and its chain stand out from the track under them, whatever the skin and the track colour: every
/// colour at a ball's edge (its outline where one is drawn, else the colours of its own surfaces) keeps at least a
/// 3:1 contrast against the track.
/// </summary>
public sealed class ReadableBallTests
{
    /// <summary>The five track colours a run blends between, as the game's palette table gives them.</summary>
    private static readonly (byte r, byte g, byte b)[] TrackColours =
        [(230, 32, 32), (49, 87, 241), (174, 14, 224), (255, 200, 64), (255, 220, 0)];

    public static TheoryData<int, int> SkinsOnTracks()
    {
        var data = new TheoryData<int, int>();
        for (int skin = 0; skin <= 14; skin++)
            for (int track = 0; track < TrackColours.Length; track++) data.Add(skin, track);
        return data;
    }

    [Theory]
    [MemberData(nameof(SkinsOnTracks))]
    public void Every_ball_of_the_chain_keeps_three_to_one_against_the_track(int skin, int track)
    {
        var (r, g, b) = TrackColours[track];
        var trackColour = new PackedColour(r, g, b, 255);
        // No plane charge left, so the stored skin is the one worn (the menu installs it whether or not it is unlocked).
        using var h = RunSetup.Open(level: 2, tutorialDone: 1, store: s =>
        {
            s.SetInt(Keys.ch_indx, skin);
            s.SetInt(Keys.AdPlanerSkin, 0);
        });
        h.run.LerpedColor_pth_cltr = trackColour;
        h.run.LerpedColor_pth_cltr1 = trackColour;
        h.run.CreateBall();
        h.run.CreateBall();
        h.Step(3);
        Assert.Equal((Colour)trackColour, h.layout.path_mat_color.color);
        Assert.Equal(skin, h.Key(Keys.ch_indx));
        Assert.Equal(skin == 0, h.steer.BallPlayer.GetComponent<Renderer>()!.enabled);

        Assert.Equal(3, h.run.Bodies.Count);
        foreach (var ball in h.run.Bodies)
            foreach (var edge in EdgeColours(ball))
            {
                double ratio = Contrast(edge, h.layout.path_mat_color.color);
                Assert.True(ratio >= 3.0, $"{ball.name} with skin {skin}: edge {edge} against track {trackColour} is {ratio:0.00}:1");
            }
    }

    /// <summary>What the eye sees at the ball's silhouette: the outline's colour, or without one every surface it shows.</summary>
    private static List<Colour> EdgeColours(GameObject ball)
    {
        var outline = ball.GetComponent<Outline>();
        if (outline != null && outline.enabled && outline.width > 0f) return [outline.colour];
        var shown = new List<Colour>();
        foreach (var renderer in ball.GetComponentsInChildren<Renderer>())
            if (renderer.enabled && renderer.gameObject.activeInHierarchy && renderer.gameObject.alive && !renderer.drawnMaterial.transparent)
                shown.Add(renderer.drawnMaterial.color);
        Assert.NotEmpty(shown);
        return shown;
    }

    /// <summary>The contrast ratio of two sRGB colours, from their relative luminances.</summary>
    private static double Contrast(Colour x, Colour y)
    {
        double lx = Luminance(x), ly = Luminance(y);
        return (Math.Max(lx, ly) + 0.05) / (Math.Min(lx, ly) + 0.05);
    }

    private static double Luminance(Colour c) => 0.2126 * Linear(c.r) + 0.7152 * Linear(c.g) + 0.0722 * Linear(c.b);

    private static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
