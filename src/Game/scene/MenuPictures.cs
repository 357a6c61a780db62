namespace ChainRoll.Game.Scene;

/// <summary>The start screen's pictures, drawn from shapes: rounded buttons, switch icons, badges and the hint hand.</summary>
public static class MenuPictures
{
    public static readonly Colour Teal = new(0.04f, 0.055f, 0.055f, 1f);
    public static readonly Colour Coral = Shapes.Rgb(255, 111, 89);
    public static readonly Colour Sun = Shapes.Rgb(255, 200, 61);
    public static readonly Colour Sky = Shapes.Rgb(64, 156, 255);
    public static readonly Colour Mint = Shapes.Rgb(72, 207, 150);
    /// <summary>Cards are opaque: nothing of the scene or another screen reads through them.</summary>
    public static readonly Colour Panel = new(0.985f, 0.99f, 1f, 1f);

    /// <summary>A rounded button face, white so an Image colour tints it.</summary>
    public static readonly Sprite Round = new Sprite("round_button") { pixelWidth = 256, pixelHeight = 128 }
        .Add(ShapeKind.RoundRect, 0, 0, 1, 1, Colour.white, 0.35f);

    public static readonly Sprite RoundSquare = new Sprite("round_square")
        .Add(ShapeKind.RoundRect, 0, 0, 1, 1, Colour.white, 0.22f);

    /// <summary>A white card of <paramref name="width"/> × <paramref name="height"/> reference units with evenly rounded corners.</summary>
    public static Sprite Card(string name, float width, float height, float cornerUnits = 64f)
    {
        // The picture keeps the card's proportions so the corners stay round when it is stretched over the card.
        int pw = Math.Max(16, (int)(width / 3f)), ph = Math.Max(16, (int)(height / 3f));
        float param = Math.Clamp(cornerUnits / (2f * MathF.Min(width, height)), 0f, 0.5f);
        return new Sprite(name) { pixelWidth = pw, pixelHeight = ph }.Add(ShapeKind.RoundRect, 0, 0, 1, 1, Colour.white, param);
    }

    public static readonly Sprite Disc = new Sprite("disc").Add(ShapeKind.Circle, 0, 0, 1, 1, Colour.white);

    private static readonly Colour Off = new(0.7f, 0.72f, 0.72f, 1f);

    private static Sprite SwitchFace(string name, bool on, Action<Sprite, Colour> icon)
    {
        var face = on ? Mint : Off;
        var s = new Sprite(name).Add(ShapeKind.Circle, 0, 0, 1, 1, face);
        icon(s, face);
        if (!on) s.Add(ShapeKind.Line, 0.2f, 0.2f, 0.6f, 0.6f, Coral, 0.09f);
        return s;
    }

    /// <summary>A loudspeaker: a box and its cone pointing left, with two sound waves to the right.</summary>
    private static void Speaker(Sprite s, Colour face)
    {
        // Each wave is a ring whose left part is covered by the face colour, leaving an arc.
        s.Add(ShapeKind.Ring, 0.3f, 0.22f, 0.56f, 0.56f, Colour.white, 0.1f)
         .Add(ShapeKind.Ring, 0.4f, 0.32f, 0.36f, 0.36f, Colour.white, 0.16f)
         .Add(ShapeKind.Rect, 0.22f, 0.18f, 0.38f, 0.64f, face)
         .Add(ShapeKind.RoundRect, 0.22f, 0.41f, 0.12f, 0.18f, Colour.white, 0.2f)
         .Add(ShapeKind.Triangle, 0.22f, 0.3f, 0.34f, 0.4f, Colour.white, rotation: 90f);
    }

    private static void Note(Sprite s, Colour face)
    {
        s.Add(ShapeKind.Circle, 0.3f, 0.26f, 0.18f, 0.16f, Colour.white)
         .Add(ShapeKind.Circle, 0.56f, 0.32f, 0.18f, 0.16f, Colour.white)
         .Add(ShapeKind.Rect, 0.44f, 0.34f, 0.05f, 0.4f, Colour.white)
         .Add(ShapeKind.Rect, 0.7f, 0.4f, 0.05f, 0.36f, Colour.white)
         .Add(ShapeKind.Rect, 0.44f, 0.68f, 0.31f, 0.08f, Colour.white);
    }

    private static void Phone(Sprite s, Colour face)
    {
        s.Add(ShapeKind.RoundRect, 0.37f, 0.24f, 0.26f, 0.52f, Colour.white, 0.25f)
         .Add(ShapeKind.Rect, 0.41f, 0.32f, 0.18f, 0.36f, face)
         .Add(ShapeKind.Line, 0.2f, 0.38f, 0.08f, 0.24f, Colour.white, 0.05f)
         .Add(ShapeKind.Line, 0.8f, 0.38f, -0.08f, 0.24f, Colour.white, 0.05f);
    }

    public static readonly Sprite Sound_on = SwitchFace("sound_on", true, Speaker);
    public static readonly Sprite Sound_off = SwitchFace("sound_off", false, Speaker);
    public static readonly Sprite Music_on = SwitchFace("music_on", true, Note);
    public static readonly Sprite Music_off = SwitchFace("music_off", false, Note);
    public static readonly Sprite Vibration_on = SwitchFace("vibration_on", true, Phone);
    public static readonly Sprite Vibration_off = SwitchFace("vibration_off", false, Phone);

    /// <summary>A ball with three speed lines trailing behind it: the motion switch.</summary>
    private static void Streaks(Sprite s, Colour face)
    {
        s.Add(ShapeKind.Circle, 0.52f, 0.34f, 0.3f, 0.3f, Colour.white)
         .Add(ShapeKind.RoundRect, 0.16f, 0.6f, 0.3f, 0.07f, Colour.white, 0.5f)
         .Add(ShapeKind.RoundRect, 0.1f, 0.465f, 0.36f, 0.07f, Colour.white, 0.5f)
         .Add(ShapeKind.RoundRect, 0.16f, 0.33f, 0.3f, 0.07f, Colour.white, 0.5f);
    }

    public static readonly Sprite Motion_on = SwitchFace("motion_on", true, Streaks);
    public static readonly Sprite Motion_off = SwitchFace("motion_off", false, Streaks);

    /// <summary>The language switch names the language the game's praise is read in: its own texts, or English.</summary>
    private static Sprite LanguageFace(string name, string label) => new Sprite(name)
        .Add(ShapeKind.Circle, 0, 0, 1, 1, Sky)
        .Add(ShapeKind.Ring, 0.1f, 0.1f, 0.8f, 0.8f, Colour.white, 0.08f)
        .Add(ShapeKind.Text, 0.2f, 0.22f, 0.6f, 0.56f, Colour.white, text: label);

    public static readonly Sprite Language_game = LanguageFace("language_game", "中");
    public static readonly Sprite Language_english = LanguageFace("language_english", "EN");

    /// <summary>A pointer to the left, towards the options button.</summary>
    public static readonly Sprite PointLeft = new Sprite("point_left")
        .Add(ShapeKind.Triangle, 0.1f, 0.1f, 0.8f, 0.8f, Colour.white, rotation: 90f);

    public static readonly Sprite Gear = MakeGear();

    private static Sprite MakeGear()
    {
        var g = new Sprite("gear").Add(ShapeKind.Circle, 0, 0, 1, 1, Sky);
        const int teeth = 8;
        for (int i = 0; i < teeth; i++)
        {
            float a = MathF.Tau * i / teeth;
            float cx = 0.5f + 0.25f * MathF.Cos(a), cy = 0.5f + 0.25f * MathF.Sin(a);
            g.Add(ShapeKind.RoundRect, cx - 0.075f, cy - 0.075f, 0.15f, 0.15f, Colour.white, 0.15f, rotation: a * 180f / MathF.PI);
        }
        return g.Add(ShapeKind.Circle, 0.24f, 0.24f, 0.52f, 0.52f, Colour.white)
            .Add(ShapeKind.Circle, 0.39f, 0.39f, 0.22f, 0.22f, Sky);
    }

    public static readonly Sprite Wardrobe = new Sprite("skins")
        .Add(ShapeKind.Circle, 0, 0, 1, 1, Sun)
        .Add(ShapeKind.Circle, 0.22f, 0.22f, 0.56f, 0.56f, Teal)
        .Add(ShapeKind.Circle, 0.32f, 0.5f, 0.16f, 0.16f, Colour.white);

    // A padlock alone, no disc behind it: the panel tints a locked skin's badge dark grey, where it stands out as a dark
    // lock on the light button. An unlocked skin's badge shows the open padlock instead.
    public static readonly Sprite Lock = new Sprite("lock")
        .Add(ShapeKind.Ring, 0.24f, 0.4f, 0.52f, 0.56f, Colour.white, 0.22f)
        .Add(ShapeKind.RoundRect, 0.12f, 0.04f, 0.76f, 0.56f, Colour.white, 0.22f)
        .Add(ShapeKind.Circle, 0.42f, 0.26f, 0.16f, 0.16f, new Colour(0.6f, 0.62f, 0.66f, 1f))
        .Add(ShapeKind.Rect, 0.47f, 0.12f, 0.06f, 0.18f, new Colour(0.6f, 0.62f, 0.66f, 1f));

    /// <summary>An open padlock on a green disc: its shackle raised and swung free of the body.</summary>
    public static readonly Sprite OpenLock = new Sprite("lock_open")
        .Add(ShapeKind.Circle, 0, 0, 1, 1, Mint)
        .Add(ShapeKind.Ring, 0.36f, 0.5f, 0.4f, 0.4f, Colour.white, 0.24f)
        .Add(ShapeKind.Rect, 0.3f, 0.5f, 0.14f, 0.14f, Mint)
        .Add(ShapeKind.RoundRect, 0.2f, 0.16f, 0.5f, 0.4f, Colour.white, 0.22f)
        .Add(ShapeKind.Circle, 0.39f, 0.3f, 0.12f, 0.12f, Mint);

    public static readonly Sprite Check = new Sprite("check")
        .Add(ShapeKind.Circle, 0, 0, 1, 1, Mint)
        .Add(ShapeKind.Line, 0.22f, 0.52f, 0.2f, -0.22f, Colour.white, 0.1f)
        .Add(ShapeKind.Line, 0.42f, 0.3f, 0.36f, 0.42f, Colour.white, 0.1f);

    public static readonly Sprite Surprise = new Sprite("surprise")
        .Add(ShapeKind.Star, 0, 0, 1, 1, Coral, 0.5f)
        .Add(ShapeKind.Text, 0.2f, 0.15f, 0.6f, 0.7f, Colour.white, text: "!");

    public static readonly Sprite Hand = new Sprite("hand")
        .Add(ShapeKind.Ring, 0.05f, 0.6f, 0.36f, 0.36f, Colour.white, 0.12f)
        .Add(ShapeKind.RoundRect, 0.17f, 0.35f, 0.12f, 0.45f, Shapes.Rgb(255, 224, 189), 0.5f)
        .Add(ShapeKind.RoundRect, 0.15f, 0.02f, 0.55f, 0.45f, Shapes.Rgb(255, 224, 189), 0.35f)
        .Add(ShapeKind.RoundRect, 0.3f, 0.3f, 0.12f, 0.25f, Shapes.Rgb(255, 224, 189), 0.5f)
        .Add(ShapeKind.RoundRect, 0.43f, 0.28f, 0.12f, 0.24f, Shapes.Rgb(255, 224, 189), 0.5f)
        .Add(ShapeKind.RoundRect, 0.56f, 0.25f, 0.12f, 0.22f, Shapes.Rgb(255, 224, 189), 0.5f);

    public static readonly Sprite Play = new Sprite("play_icon")
        .Add(ShapeKind.Triangle, 0.3f, 0.2f, 0.5f, 0.6f, Colour.white, rotation: -90f);

    public static readonly Sprite PlaneBadge = new Sprite("plane_badge")
        .Add(ShapeKind.RoundRect, 0.1f, 0.42f, 0.8f, 0.16f, Colour.white, 0.5f)
        .Add(ShapeKind.RoundRect, 0.38f, 0.15f, 0.16f, 0.7f, Colour.white, 0.5f)
        .Add(ShapeKind.RoundRect, 0.72f, 0.3f, 0.1f, 0.4f, Colour.white, 0.5f);
}
