using PathMakerDll;

namespace ChainRoll.Game;

/// <summary>
/// Keeps its ball's outline readable on the track: black or white, whichever stands out more from the track's colour
/// of this frame, so no skin and no follower vanishes into a track of its own hue.
/// </summary>
public sealed class ReadableRim : Behaviour
{
    private Outline? _outline;

    public override void Awake() => _outline = GetComponent<Outline>();

    public override void LateUpdate()
    {
        var track = pathmaker.pathmaker_alter?.path_mat_color;
        if (_outline == null || track == null) return;
        _outline.colour = Against(track.color);
    }

    /// <summary>Black or white, whichever has the higher contrast ratio against <paramref name="track"/>.</summary>
    public static Colour Against(Colour track)
    {
        double l = Luminance(track);
        // Contrast against black is (l + 0.05) / 0.05, against white 1.05 / (l + 0.05): they meet where l + 0.05 = √0.0525.
        return l + 0.05 >= Math.Sqrt(0.0525) ? Colour.black : Colour.white;
    }

    /// <summary>The relative luminance of an sRGB colour.</summary>
    public static double Luminance(Colour c) => 0.2126 * Linear(c.r) + 0.7152 * Linear(c.g) + 0.0722 * Linear(c.b);

    private static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
