/*
 * Draws a small hand-built scene in a real window and judges the result by counting pixels,
 * frames, clicks and sound voices. Each test calls Build for a world of its own, opens a
 * DesktopHost, attaches the world and steps it; stepping is what makes the host draw. Pictures
 * come back from LastFrameRgba as four bytes a pixel, row by row, and the helpers at the end count
 * those that match a colour. Interface rectangles go through UiSystem.Place and UiScale.ToScreen
 * to reach the same pixel coordinates. The collection declared first keeps the window tests from
 * running at the same time.
 */
using ChainRoll.Window;
using ChainRoll.Window.Sound;
using Xunit.Abstractions;

namespace ChainRoll.Tests.Window;

/// <summary>
/// The tests that open a window on the one display xvfb-run gives, in this process (one window library per process) or
/// in the program's own, where windows overlap and take clicks, keys and focus from each other: they run one at a time,
/// beside the tests that open none. A test that drives the program from outside takes a display of its own instead.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "window";
}

/// <summary>Opens the real window when a display is there (CI runs the tests under xvfb-run) and checks what it shows.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopSmokeTests
{
    private const string ScoreText = "通关累积分数: 52";
    private readonly ITestOutputHelper _out;

    public DesktopSmokeTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// As bytes this is about 140, 204, 242. Its red is too high for the blue and green matchers
    /// below and its other channels too high for the red and dark ones, so bare background is not
    /// counted as a shape, text or button. Check those limits before changing it.
    /// </summary>
    private static readonly Colour Sky = new(0.55f, 0.8f, 0.95f, 1f);

    private sealed class Scene
    {
        /// <summary>
        /// Made current while the Scene is being constructed, because Build then creates game
        /// objects without naming a world. Constructing the Scene must therefore stay the first
        /// step of Build.
        /// </summary>
        public readonly World world = new World().MakeCurrent();
        public GameObject box = null!, sphere = null!;
        public RectTransform scoreRect = null!, buttonRect = null!;
    }

    private static Scene Build()
    {
        var s = new Scene();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.backgroundColor = Sky;
        c.fieldOfView = 50f;
        cam.transform.position = new Vec3(0, 3, -8);
        // The direction is target minus position, (0, -2.5, 8): the camera looks along +z and
        // slightly down. With x = 0 in the middle of the picture, the box at +2 and the sphere at
        // -2 fall in separate halves.
        cam.transform.rotation = Quat.LookRotation(new Vec3(0, 0.5f, 0) - cam.transform.position);

        s.box = Shape("Box", MeshKind.Box, new Vec3(2f, 0.5f, 0), new Colour(0.9f, 0.15f, 0.1f));
        s.sphere = Shape("Sphere", MeshKind.Sphere, new Vec3(-2f, 0.5f, 0), new Colour(0.1f, 0.2f, 0.9f));

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();

        var score = new GameObject("Score");
        score.transform.SetParent(canvas.transform, false);
        s.scoreRect = score.AddComponent<RectTransform>();
        // Anchored to the middle of the canvas's top edge, so the -200 moves it down from there.
        // The button below is anchored to the bottom edge and its +260 moves it up.
        s.scoreRect.anchorMin = s.scoreRect.anchorMax = new Vec2(0.5f, 1f);
        s.scoreRect.anchoredPosition = new Vec2(0, -200);
        s.scoreRect.sizeDelta = new Vec2(900, 120);
        var text = score.AddComponent<Text>();
        text.text = ScoreText;
        text.fontSize = 90;
        text.color = Colour.black;

        var button = new GameObject("Retry");
        button.transform.SetParent(canvas.transform, false);
        s.buttonRect = button.AddComponent<RectTransform>();
        s.buttonRect.anchorMin = s.buttonRect.anchorMax = new Vec2(0.5f, 0f);
        s.buttonRect.anchoredPosition = new Vec2(0, 260);
        s.buttonRect.sizeDelta = new Vec2(500, 180);
        var img = button.AddComponent<Image>();
        img.sprite = new Sprite("button").Add(ShapeKind.RoundRect, 0, 0, 1, 1, new Colour(0.1f, 0.75f, 0.2f), 0.3f);
        button.AddComponent<Button>().Bind("Retry", () => { });
        return s;
    }

    /// <summary>
    /// The scale set here is only a default: a caller that needs another, as the floor does,
    /// overwrites it on the returned object.
    /// </summary>
    private static GameObject Shape(string name, MeshKind kind, Vec3 at, Colour colour)
    {
        var g = new GameObject(name);
        g.transform.position = at;
        g.transform.localScale = new Vec3(1.5f, 1.5f, 1.5f);
        var r = g.AddComponent<MeshRenderer>();
        r.mesh = kind;
        r.sharedMaterial = new Material(name, colour);
        return g;
    }

    [DisplayFact]
    public void Window_shows_the_scene_with_positive_x_on_the_right_and_the_ui_on_top()
    {
        var s = Build();
        using var host = DesktopHost.TryOpen(540, 960, out var error, vsync: false, sound: false);
        Assert.True(host != null, error);
        Assert.Null(host!.fontError);
        host.Attach(s.world);
        s.world.Step(3);
        Assert.Equal(3, host.framesDrawn);

        // The process id in the name keeps test processes running side by side from overwriting
        // each other's picture. The file stays after the test, and its path goes to the test
        // output.
        string path = Path.Combine(Path.GetTempPath(), $"chainroll-smoke-{Environment.ProcessId}.png");
        Assert.True(host.SaveScreenshot(path));
        var png = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // A PNG opens with an 8-byte signature, then the header chunk's 4-byte length and 4-byte
        // type, so the width starts at byte 16 and the height at byte 20.
        Assert.Equal(540, BigEndian(png, 16));
        Assert.Equal(960, BigEndian(png, 20));
        _out.WriteLine($"screenshot: {path}");

        var px = host.LastFrameRgba(out int w, out int h)!;
        Assert.Equal((540, 960), (w, h));
        // The red box stands at +x, the blue sphere at −x: the box must show on the right half only.
        var (redLeft, redRight) = CountHalves(px, w, h, (r, g, b) => r > 150 && g < 90 && b < 90);
        var (blueLeft, blueRight) = CountHalves(px, w, h, (r, g, b) => b > 150 && r < 90 && g < 120);
        _out.WriteLine($"red pixels left/right {redLeft}/{redRight}, blue left/right {blueLeft}/{blueRight}");
        Assert.True(redRight > 2000 && redLeft == 0, $"box: {redLeft} left, {redRight} right");
        Assert.True(blueLeft > 2000 && blueRight == 0, $"sphere: {blueLeft} left, {blueRight} right");
        Assert.True(Shades(px, w, h, (r, g, b) => r > 150 && g < 90 && b < 90) >= 2, "the box is lit and shaded (more than one tone of red)");

        var ui = new UiScale(w, h);
        // The score hangs directly under the canvas, so it is placed against the whole reference
        // rectangle at scale one, then turned into pixels for counting.
        var textBox = ui.ToScreen(UiSystem.Place(s.scoreRect, Full, Vec2.one, Vec3.one, out _));
        int dark = CountIn(px, w, textBox, (r, g, b) => r < 60 && g < 60 && b < 60);
        _out.WriteLine($"text pixels {dark} in {textBox.width}x{textBox.height}");
        Assert.True(dark > 400, $"the score text should put dark pixels in its rectangle, found {dark}");

        var buttonBox = ui.ToScreen(UiSystem.Place(s.buttonRect, Full, Vec2.one, Vec3.one, out _));
        int green = CountIn(px, w, buttonBox, (r, g, b) => g > 150 && r < 80 && b < 100);
        // Rounded corners leave part of the rectangle uncovered, so 70 per cent is asked for
        // rather than all of it.
        Assert.True(green > buttonBox.width * buttonBox.height * 0.7f, $"the button's picture should fill its rectangle, found {green} green pixels");
    }

    [DisplayFact]
    public void Frames_go_straight_to_the_screen_and_only_a_picture_is_drawn_off_screen()
    {
        var s = Build();
        using var host = DesktopHost.TryOpen(540, 960, out var error, vsync: false, sound: false);
        Assert.True(host != null, error);
        host!.Attach(s.world);
        s.world.Step(5);
        Assert.Equal(5, host.framesDrawn);
        Assert.Equal(0, host.offScreenFrames);

        // A picture of the last frame draws it once more off screen; asking again reads the same picture.
        var first = host.LastFrameRgba(out _, out _)!;
        Assert.Equal(1, host.offScreenFrames);
        var again = host.LastFrameRgba(out _, out _)!;
        Assert.Equal(1, host.offScreenFrames);
        Assert.Equal(first, again);

        // New frames make the kept picture out of date but draw nothing off screen themselves, so
        // the count stays at 1 until a picture is asked for again and then becomes 2.
        s.world.Step(3);
        Assert.Equal(1, host.offScreenFrames);
        Assert.NotNull(host.LastFrameRgba(out _, out _));
        Assert.Equal(2, host.offScreenFrames);
    }

    [DisplayFact]
    public void A_click_in_window_pixels_presses_the_button_under_it()
    {
        var s = Build();
        using var host = DesktopHost.TryOpen(540, 960, out var error, vsync: false, sound: false);
        Assert.True(host != null, error);
        host!.Attach(s.world);
        s.world.Step();
        // Centre of the button in window pixels, turned back into reference units the way the mouse is.
        var ui = new UiScale(host.width, host.height);
        var box = ui.ToScreen(UiSystem.Place(s.buttonRect, Full, Vec2.one, Vec3.one, out _));
        // QueueClick takes reference units and the click is only handled by the Step that follows,
        // so the count is read after it.
        s.world.input.QueueClick(ui.ToReference(new System.Numerics.Vector2(box.x + box.width / 2, box.y + box.height / 2)));
        s.world.Step();
        Assert.Equal(1, s.buttonRect.GetComponent<Button>()!.clickCount);
        Assert.False(host.shouldClose);
    }

    [DisplayFact]
    public void A_projector_darkens_the_floor_below_it_and_a_3d_text_shows()
    {
        var s = Build();
        var floor = Shape("Floor", MeshKind.Plane, new Vec3(0, -0.3f, 0), new Colour(0.8f, 0.8f, 0.8f));
        floor.transform.localScale = new Vec3(20, 1, 20);
        var caster = new GameObject("Shadow");
        // The projector stands at 0.7 and the floor at -0.3, one unit below and so within the far
        // plane of 2. The quarter turn about x points it straight down.
        caster.transform.position = new Vec3(0, 0.7f, 0);
        caster.transform.rotation = Quat.Euler(90, 0, 0);
        var projector = caster.AddComponent<Projector>();
        projector.orthographicSize = 0.8f;
        projector.farClipPlane = 2f;
        var label = new GameObject("Label");
        label.transform.position = new Vec3(0, 2.5f, 0);
        var tm = label.AddComponent<TextMesh>();
        tm.text = "太棒了!";
        tm.characterSize = 0.8f;
        tm.color = new Colour(1f, 0f, 1f);
        using var host = DesktopHost.TryOpen(540, 960, out var error, vsync: false, sound: false);
        Assert.True(host != null, error);
        host!.Attach(s.world);
        s.world.Step(2);
        var px = host.LastFrameRgba(out int w, out int h)!;
        var view = ViewCamera.Of(Camera.main!, w, h);
        Assert.True(view.ToScreen(new System.Numerics.Vector3(0, -0.3f, 0), out var under, out _));
        // The second sample lies 120 pixels further down the picture, on floor nearer the camera
        // and off the shadow. Both samples read the green channel, which is enough for a grey
        // floor.
        var open = under + new System.Numerics.Vector2(0, 120);
        int Grey(System.Numerics.Vector2 at) => px[((int)at.Y * w + (int)at.X) * 4 + 1];
        _out.WriteLine($"floor under the projector {Grey(under)} at {under}, in the open {Grey(open)} at {open}");
        // A gap of more than 40 steps out of 255 is needed, so slight differences in lighting
        // across the floor cannot pass for a shadow.
        Assert.True(Grey(under) < Grey(open) - 40, $"shadow {Grey(under)} vs floor {Grey(open)}");
        // The label is centred on x = 0 and may spread over both halves, so the two counts are
        // added. Its magenta matches nothing else in the scene.
        var (magL, magR) = CountHalves(px, w, h, (r, g, b) => r > 180 && g < 80 && b > 180);
        Assert.True(magL + magR > 200, $"the 3D text should show, found {magL + magR} magenta pixels");
    }

    [DisplayFact]
    public void Sound_players_get_voices_that_follow_them_when_a_sound_device_opens()
    {
        var s = Build();
        // SDL's stand-in device plays in real time into nothing, so the voices are real ones on a machine without sound.
        using var host = DesktopHost.TryOpen(540, 960, out var error, vsync: false, sound: true, soundDriver: "dummy");
        Assert.True(host != null, error);
        host!.Attach(s.world);
        Assert.NotNull(host.audio);
        var g = new GameObject("Music");
        var music = g.AddComponent<AudioSource>();
        music.clip = new AudioClip("music");
        music.loop = true;
        var blip = g.AddComponent<AudioSource>();
        blip.clip = new AudioClip("pickup");
        // Looping, so that neither can end within the frames of the test.
        blip.loop = true;
        music.Play();
        blip.Play();
        blip.pitch = 1.5f;
        var sink = (SoundVoices)host.audio;
        s.world.Step();
        Assert.Equal(2, sink.playingVoices);
        // Muting must silence the player without ending its voice, so the count stays at 2 after a
        // Step. Stop ends the voice at once: the count falls to 1 with no Step between.
        music.mute = true;
        s.world.Step();
        Assert.Equal(2, sink.playingVoices);
        music.Stop();
        Assert.Equal(1, sink.playingVoices);
        // Playing again restarts the player's voice rather than adding a second one.
        blip.Play();
        Assert.Equal(1, sink.playingVoices);
    }

    /// <summary>
    /// The parent rectangle handed to UiSystem.Place, in reference units. It suits only elements
    /// directly under the canvas; a nested one would need its own parent's rectangle.
    /// </summary>
    private static readonly UiRect Full = new(0, 0, Canvas.ReferenceSize.x, Canvas.ReferenceSize.y);

    /// <summary>
    /// Puts the most significant byte first: 540 is stored as 0, 0, 2, 28, and 2 * 256 + 28 gives
    /// 540 again.
    /// </summary>
    private static int BigEndian(byte[] b, int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];

    /// <summary>
    /// Counts matching pixels on each side of the middle, ignoring alpha. At width 540, columns 0
    /// to 269 are left and 270 to 539 right; with an odd width the middle column counts as right.
    /// </summary>
    private static (int left, int right) CountHalves(byte[] px, int w, int h, Func<byte, byte, byte, bool> match)
    {
        int left = 0, right = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int k = (y * w + x) * 4;
                if (!match(px[k], px[k + 1], px[k + 2])) continue;
                if (x < w / 2) left++;
                else right++;
            }
        return (left, right);
    }

    /// <summary>
    /// Sorts the red values of matching pixels into bands of 16 and returns how many bands occur,
    /// so tiny differences within a band do not count as shading: 176 and 191 both give 11, while
    /// 192 gives 12. No match gives 0.
    /// </summary>
    private static int Shades(byte[] px, int w, int h, Func<byte, byte, byte, bool> match)
    {
        var tones = new HashSet<int>();
        for (int k = 0; k < w * h * 4; k += 4)
            if (match(px[k], px[k + 1], px[k + 2])) tones.Add(px[k] / 16);
        return tones.Count;
    }

    /// <summary>
    /// Counts matches inside a pixel rectangle whose edges are cut to whole numbers, with the right
    /// and bottom edges left out. The box must lie inside the picture: a column past the width
    /// would read from the next row, and a row past the end would throw.
    /// </summary>
    private static int CountIn(byte[] px, int w, PixelRect box, Func<byte, byte, byte, bool> match)
    {
        int n = 0;
        for (int y = (int)box.y; y < (int)(box.y + box.height); y++)
            for (int x = (int)box.x; x < (int)(box.x + box.width); x++)
            {
                int k = (y * w + x) * 4;
                if (match(px[k], px[k + 1], px[k + 2])) n++;
            }
        return n;
    }
}
