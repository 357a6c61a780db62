/*
 * Draws the skin pictures from simple shapes whose positions and sizes are fractions of the
 * picture. Add changes the sprite and returns it, so calls can be chained, and a later shape
 * covers an earlier one, which makes the order of calls part of the drawing. The wrap patterns are
 * static fields, built once and shared, so adding a shape to one alters it for all its users. Icon
 * builds a new sprite on each call and reads none of the patterns, so a changed pattern leaves its
 * button face as it was.
 */
namespace ChainRoll.Game.Scene;

/// <summary>The patterns wrapped over the ball skins (textures) and the skins' faces on the selection panel.</summary>
public static class SkinPictures
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so Black and White must stay
    /// above the patterns that read them.
    /// </summary>
    private static readonly Colour Black = new(0.05f, 0.05f, 0.06f, 1f);
    private static readonly Colour White = Colour.white;

    // Textures are wrapped around a sphere: x runs once round the equator, y from pole to pole.

    /// <summary>White pentagon patches on clear: tinted by the pattern material (black, red when flashed).</summary>
    public static readonly Sprite FootballPatches = Patches();

    /// <summary>
    /// Each of the five columns, a fifth of a turn wide, has a large star centred on the equator
    /// and two small ones shifted 0.08 sideways, at heights 0.2 and 0.8.
    /// </summary>
    private static Sprite Patches()
    {
        var s = new Sprite("football_patches") { pixelWidth = 256, pixelHeight = 128 };
        for (int i = 0; i < 5; i++)
        {
            float x = i * 0.2f;
            // The picture is twice as wide as it is high, so an even patch needs a height fraction
            // double its width: 0.12 of 256 and 0.24 of 128 are both about 31 pixels.
            s.Add(ShapeKind.Star, x + 0.04f, 0.38f, 0.12f, 0.24f, White, 0.8f);
            s.Add(ShapeKind.Star, x + 0.14f, 0.72f, 0.08f, 0.16f, White, 0.8f);
            s.Add(ShapeKind.Star, x + 0.14f, 0.12f, 0.08f, 0.16f, White, 0.8f);
        }
        // A full-width strip along the top or bottom edge closes into a cap around that pole.
        s.Add(ShapeKind.Rect, 0, 0.93f, 1, 0.07f, White).Add(ShapeKind.Rect, 0, 0, 1, 0.07f, White);
        return s;
    }

    /// <summary>
    /// The upright lines sit half a turn apart, near 0.25 and 0.75, so on the ball they meet at the
    /// poles as one circle. The two rings are half a turn apart as well.
    /// </summary>
    public static readonly Sprite BasketballLines = new Sprite("basketball_lines") { pixelWidth = 256, pixelHeight = 128, background = White }
        .Add(ShapeKind.Rect, 0, 0.485f, 1, 0.03f, Black)
        .Add(ShapeKind.Rect, 0.245f, 0, 0.012f, 1, Black)
        .Add(ShapeKind.Rect, 0.745f, 0, 0.012f, 1, Black)
        .Add(ShapeKind.Ring, 0.02f, 0.1f, 0.2f, 0.8f, Black, 0.06f)
        .Add(ShapeKind.Ring, 0.52f, 0.1f, 0.2f, 0.8f, Black, 0.06f);

    public static readonly Sprite EightFace = new Sprite("eight_face")
        .Add(ShapeKind.Circle, 0, 0, 1, 1, White)
        .Add(ShapeKind.Text, 0.2f, 0.1f, 0.6f, 0.8f, Black, text: "8");

    /// <summary>
    /// The thin lines mirror each other about the equator: 0.25 to 0.28 below, 0.72 to 0.75 above.
    /// </summary>
    public static readonly Sprite RedLines = new Sprite("red_lines") { pixelWidth = 256, pixelHeight = 128, background = White }
        .Add(ShapeKind.Rect, 0, 0.44f, 1, 0.12f, Shapes.Rgb(230, 30, 40))
        .Add(ShapeKind.Rect, 0, 0.25f, 1, 0.03f, Shapes.Rgb(230, 30, 40))
        .Add(ShapeKind.Rect, 0, 0.72f, 1, 0.03f, Shapes.Rgb(230, 30, 40));

    public static readonly Sprite BeeStripes = Stripes();

    private static Sprite Stripes()
    {
        var s = new Sprite("bee_stripes") { pixelWidth = 256, pixelHeight = 128, background = Shapes.Rgb(255, 205, 40) };
        // Stripes start at 0.04, 0.29, 0.54 and 0.79. The last ends at 0.89, which leaves 0.11 +
        // 0.04 = 0.15 across the seam, the same gap as between the others.
        for (int i = 0; i < 4; i++) s.Add(ShapeKind.Rect, 0.04f + i * 0.25f, 0, 0.1f, 1, Black);
        return s;
    }

    public static readonly Sprite GemFacets = Facets("gem_facets", Shapes.Rgb(120, 120, 140));
    public static readonly Sprite DiamondFacets = Facets("diamond_facets", Shapes.Rgb(200, 230, 255));

    /// <summary>
    /// Eight columns of lines meet at the equator, halfway across each column. For i = 7 the joint
    /// is at 0.9375 and the upper lines end at 1 and 0.875; 1 is the seam, where the first column's
    /// line also ends, so the zigzag closes.
    /// </summary>
    private static Sprite Facets(string name, Colour line)
    {
        var s = new Sprite(name) { pixelWidth = 256, pixelHeight = 128, background = White };
        for (int i = 0; i < 8; i++)
        {
            s.Add(ShapeKind.Line, i / 8f, 0f, 1 / 16f, 0.5f, line, 0.02f);
            s.Add(ShapeKind.Line, i / 8f + 1 / 16f, 0.5f, 1 / 16f, 0.5f, line, 0.02f);
            // The negative width makes this line lean left from the same joint, forming a V with
            // the one before.
            s.Add(ShapeKind.Line, i / 8f + 1 / 16f, 0.5f, -1 / 16f, 0.5f, line, 0.02f);
        }
        s.Add(ShapeKind.Rect, 0, 0.49f, 1, 0.02f, line);
        return s;
    }

    public static readonly Sprite ConeStripes = new Sprite("cone_stripes") { pixelWidth = 128, pixelHeight = 256, background = White }
        .Add(ShapeKind.Rect, 0, 0.3f, 1, 0.12f, new Colour(0.97f, 0.97f, 0.97f, 1f))
        .Add(ShapeKind.Rect, 0, 0.62f, 1, 0.1f, new Colour(0.97f, 0.97f, 0.97f, 1f));

    /// <summary>
    /// The cross laces are centred on x = 0.25 with no counterpart at 0.75, so they show on one
    /// side of the ball only.
    /// </summary>
    public static readonly Sprite Laces = new Sprite("rugby_laces") { pixelWidth = 256, pixelHeight = 128, background = White }
        .Add(ShapeKind.Rect, 0.22f, 0.3f, 0.06f, 0.4f, White)
        .Add(ShapeKind.Rect, 0.18f, 0.36f, 0.14f, 0.02f, Shapes.Rgb(120, 70, 30))
        .Add(ShapeKind.Rect, 0.18f, 0.46f, 0.14f, 0.02f, Shapes.Rgb(120, 70, 30))
        .Add(ShapeKind.Rect, 0.18f, 0.56f, 0.14f, 0.02f, Shapes.Rgb(120, 70, 30));

    /// <summary>
    /// Each grey disc shares its ring's centre, (0.2, 0.5) and (0.7, 0.5), so move them together.
    /// </summary>
    public static readonly Sprite DroidRings = new Sprite("droid_rings") { pixelWidth = 256, pixelHeight = 128, background = White }
        .Add(ShapeKind.Ring, 0.05f, 0.2f, 0.3f, 0.6f, Shapes.Rgb(242, 178, 0), 0.2f)
        .Add(ShapeKind.Ring, 0.55f, 0.2f, 0.3f, 0.6f, Shapes.Rgb(242, 178, 0), 0.2f)
        .Add(ShapeKind.Circle, 0.15f, 0.4f, 0.1f, 0.2f, Shapes.Rgb(150, 150, 160))
        .Add(ShapeKind.Circle, 0.65f, 0.4f, 0.1f, 0.2f, Shapes.Rgb(150, 150, 160));

    /// <summary>The face of a skin on its panel button.</summary>
    public static Sprite Icon(int skin)
    {
        var s = new Sprite("skin_icon_" + skin);
        switch (skin)
        {
            case 0: s.Add(ShapeKind.Circle, 0.1f, 0.1f, 0.8f, 0.8f, Black); break;
            case 1:
                s.Add(ShapeKind.Circle, 0.1f, 0.1f, 0.8f, 0.8f, White).Add(ShapeKind.Star, 0.38f, 0.38f, 0.24f, 0.24f, Black, 0.8f)
                 .Add(ShapeKind.Star, 0.16f, 0.52f, 0.16f, 0.16f, Black, 0.8f).Add(ShapeKind.Star, 0.68f, 0.52f, 0.16f, 0.16f, Black, 0.8f)
                 .Add(ShapeKind.Star, 0.3f, 0.14f, 0.16f, 0.16f, Black, 0.8f).Add(ShapeKind.Star, 0.54f, 0.14f, 0.16f, 0.16f, Black, 0.8f);
                break;
            case 2:
                // The head comes last and starts at 0.62, below the body's top at 0.75, so it
                // overlaps the body without a gap.
                s.Add(ShapeKind.Circle, 0.15f, 0.05f, 0.7f, 0.7f, White).Add(ShapeKind.Ring, 0.3f, 0.2f, 0.4f, 0.4f, Shapes.Rgb(242, 178, 0), 0.2f)
                 .Add(ShapeKind.Circle, 0.3f, 0.62f, 0.4f, 0.32f, White).Add(ShapeKind.Circle, 0.45f, 0.74f, 0.1f, 0.1f, Black);
                break;
            case 3:
                s.Add(ShapeKind.Circle, 0.1f, 0.1f, 0.8f, 0.8f, Shapes.Rgb(204, 92, 7)).Add(ShapeKind.Rect, 0.1f, 0.48f, 0.8f, 0.04f, Black)
                 .Add(ShapeKind.Rect, 0.48f, 0.1f, 0.04f, 0.8f, Black).Add(ShapeKind.Ring, 0.05f, 0.25f, 0.3f, 0.5f, Black, 0.08f)
                 .Add(ShapeKind.Ring, 0.65f, 0.25f, 0.3f, 0.5f, Black, 0.08f);
                break;
            case 4:
                s.Add(ShapeKind.Circle, 0.05f, 0.25f, 0.9f, 0.5f, Shapes.Rgb(230, 230, 51)).Add(ShapeKind.Rect, 0.35f, 0.47f, 0.3f, 0.06f, White);
                break;
            case 5:
                s.Add(ShapeKind.Circle, 0.1f, 0.1f, 0.8f, 0.8f, Black).Add(ShapeKind.Circle, 0.32f, 0.32f, 0.36f, 0.36f, White)
                     .Add(ShapeKind.Text, 0.36f, 0.32f, 0.28f, 0.36f, Black, text: "8"); break;
            case 6:
                s.Add(ShapeKind.Circle, 0.1f, 0.1f, 0.8f, 0.8f, Black).Add(ShapeKind.Ring, 0.15f, 0.35f, 0.7f, 0.3f, Shapes.Rgb(0, 230, 255), 0.2f)
                     .Add(ShapeKind.Ring, 0.35f, 0.15f, 0.3f, 0.7f, Shapes.Rgb(255, 0, 220), 0.2f); break;
            case 7: s.Add(ShapeKind.Circle, 0.1f, 0.1f, 0.8f, 0.8f, White).Add(ShapeKind.Rect, 0.1f, 0.44f, 0.8f, 0.12f, Shapes.Rgb(230, 30, 40)); break;
            case 8:
                s.Add(ShapeKind.Circle, 0.1f, 0.1f, 0.8f, 0.8f, Shapes.Rgb(255, 205, 40));
                for (int i = 0; i < 3; i++) s.Add(ShapeKind.Rect, 0.25f + i * 0.2f, 0.15f, 0.08f, 0.7f, Black);
                // Added after the stripes and slightly see-through, so they show faintly beneath
                // it.
                s.Add(ShapeKind.Circle, 0.05f, 0.6f, 0.3f, 0.3f, new Colour(0.85f, 0.95f, 1f, 0.9f));
                break;
            case 9:
                // Turned by 180 degrees, the triangle points down; its flat top at 0.05 + 0.6 =
                // 0.65 is where the rectangle begins.
                s.Add(ShapeKind.Triangle, 0.1f, 0.05f, 0.8f, 0.6f, Black, rotation: 180f).Add(ShapeKind.Rect, 0.2f, 0.65f, 0.6f, 0.15f, Shapes.Rgb(60, 60, 80))
                     .Add(ShapeKind.Star, 0.6f, 0.6f, 0.2f, 0.2f, Shapes.Rgb(190, 120, 255), 0.4f); break;
            case 10:
                s.Add(ShapeKind.Triangle, 0.1f, 0.05f, 0.8f, 0.6f, Shapes.Rgb(77, 153, 255), rotation: 180f)
                      .Add(ShapeKind.Rect, 0.2f, 0.65f, 0.6f, 0.15f, Shapes.Rgb(150, 200, 255)); break;
            case 11: s.Add(ShapeKind.Heart, 0.1f, 0.1f, 0.8f, 0.8f, Shapes.Rgb(187, 43, 43)); break;
            case 12:
                s.Add(ShapeKind.Triangle, 0.2f, 0.15f, 0.6f, 0.75f, Shapes.Rgb(230, 102, 0)).Add(ShapeKind.Rect, 0.35f, 0.45f, 0.3f, 0.08f, White)
                      .Add(ShapeKind.Rect, 0.1f, 0.1f, 0.8f, 0.08f, Shapes.Rgb(230, 102, 0)); break;
            case 13:
                // The dark disc must follow the pale one: it hides the lower part, from 0.45 to
                // 0.6, and leaves a dome.
                s.Add(ShapeKind.Circle, 0.3f, 0.45f, 0.4f, 0.35f, Shapes.Rgb(160, 220, 255)).Add(ShapeKind.Circle, 0.05f, 0.3f, 0.9f, 0.3f, Shapes.Rgb(63, 63, 63))
                      .Add(ShapeKind.Circle, 0.2f, 0.4f, 0.08f, 0.08f, Shapes.Rgb(255, 235, 4)).Add(ShapeKind.Circle, 0.72f, 0.4f, 0.08f, 0.08f, Shapes.Rgb(255, 235, 4)); break;
            // A number without its own case, negative ones included, gets this face and no error,
            // so a new skin shows it until a case is added.
            default:
                s.Add(ShapeKind.RoundRect, 0.1f, 0.42f, 0.8f, 0.16f, Shapes.Rgb(212, 38, 38), 0.5f)
                 .Add(ShapeKind.RoundRect, 0.4f, 0.15f, 0.16f, 0.7f, Shapes.Rgb(240, 240, 240), 0.5f)
                 .Add(ShapeKind.RoundRect, 0.12f, 0.3f, 0.08f, 0.4f, Shapes.Rgb(240, 240, 240), 0.5f);
                break;
        }
        return s;
    }
}
