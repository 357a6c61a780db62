using System.Diagnostics;
using System.Numerics;
using ChainRoll.Cli;
using ChainRoll.Engine;
using Raylib_cs;

namespace ChainRoll.Window;

/// <summary>
/// The desktop window: draws the world each frame (call <see cref="Draw"/> from <see cref="World.onDraw"/>),
/// turns the mouse and keys into the engine's input, and plays the sound players when a sound device opened.
/// One host at a time: raylib has a single window.
/// </summary>
public sealed partial class DesktopHost : IGameHost
{
    public const string Title = "ChainRoll";

    private readonly GameFont? _font;
    private readonly TextPainter? _painter;
    private readonly TextureCache _textures;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly SoundVoices? _audioSink;
    private readonly NoticeBand _notice = new();
    private readonly WindowEvents _events;
    private readonly List<WindowEvent> _frameEvents = new();
    private long _presents, _eventsOfPresent = -1;
    /// <summary>The frame drawn off screen: for pictures, the paused view, and screens that scale their units.</summary>
    private RenderTexture2D _target;
    /// <summary>Whether <see cref="_target"/> holds the last frame shown.</summary>
    private bool _targetCurrent;
    private World? _lastWorld;
    private bool _drawn;
    private bool _disposed;
    private (double scene, double ui) _renderTimes;
    private bool _frozen;

    /// <summary>Why the font did not load (texts are then not drawn); null when it did.</summary>
    public string? fontError { get; }

    /// <summary>The sound players' sink, or null when no sound device opened.</summary>
    public IAudioSink? Audio => _audioSink;

    /// <summary>Frames drawn so far.</summary>
    public long framesDrawn { get; private set; }

    /// <summary>Frames drawn into the off-screen frame (for a picture, the paused view or a high-DPI screen).</summary>
    internal long offScreenFrames { get; private set; }

    /// <summary>Draw calls of the last frame's 3D part, and renderers that passed the view test.</summary>
    public int lastDrawCalls => _scene.drawCalls;
    public int lastRenderersDrawn => _scene.drawnRenderers;
    public int lastUiElementsDrawn => _ui.drawnElements;

    /// <summary>Whether the last frame's scene began with an opaque backdrop over the whole view instead of a clear.</summary>
    internal bool lastFrameOnBackdrop => _scene.backdropFirst;

    /// <summary>Milliseconds of the last frame spent on the 3D part, the UI, and showing it (GPU work lands where it is waited for).</summary>
    public (double scene, double ui, double present) lastTimes { get; private set; }

    /// <summary>Whether the window's input comes from its event callbacks (true) or is sampled once a frame.</summary>
    public bool inputFromEvents => _events.fromCallbacks;

    private DesktopHost(SoundVoices? sound, bool inputCallbacks, Task<WindowEvents.Functions>? callbacks, PicturesAhead? pictures)
    {
        _events = WindowEvents.Install(inputCallbacks, callbacks);
        _font = GameFont.Load(out var fontErr);
        fontError = fontErr;
        var painter = _font != null ? new TextPainter(_font) : null;
        _painter = painter;
        _textures = new TextureCache(_font, pictures);
        _scene = new SceneRenderer(_textures, painter);
        _ui = new UiRenderer(_textures, painter);
        _audioSink = sound;
    }

    /// <summary>
    /// Opens the window, or returns null with the reason (no display). With <paramref name="vsync"/> off the frame rate
    /// is not capped (the bench); otherwise 60 frames a second. With a <paramref name="windowFile"/> the window opens
    /// where that file says it stood last (when that is still on a screen) and remembers its place there when it closes.
    /// <paramref name="inputCallbacks"/> false samples the mouse once a frame instead of taking its events.
    /// <paramref name="pictures"/> holds pictures painted while the window opened (their owner frees those left).
    /// <paramref name="soundDriver"/> names SDL's sound driver to take (tests: "dummy"); null chooses for this machine.
    /// </summary>
    public static DesktopHost? TryOpen(int width, int height, out string? error, bool vsync = true, bool sound = true, string? windowFile = null,
        bool inputCallbacks = true, PicturesAhead? pictures = null, string? soundDriver = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            error = "no display (DISPLAY is not set)";
            return null;
        }
        if (Raylib.IsWindowReady())
        {
            error = "a window is already open";
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // High-DPI: the frame gets the screen's pixels, so the UI and the 3D view stay sharp at its scale.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        GlLibraryPin.Hold();
        // What needs no window is done while it opens: the sound device, the remembered place, the input callbacks' lookup.
        // SDL wants its subsystems started on the main thread; the sound device opens beside the window.
        var audio = sound ? SdlSoundDevice.OpenVoices(out _, soundDriver) : null;
        var saved = windowFile != null ? Task.Run(() => WindowSettings.Load(windowFile)) : null;
        var callbacks = inputCallbacks ? Task.Run(WindowEvents.Find) : null;
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            audio?.Dispose();
            error = "the window could not be opened";
            return null;
        }
        Raylib.SetTargetFPS(vsync ? 60 : 0);
        // Escape is the game's Back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinSide, WindowPlacement.MinSide);
        WindowIcon.Set();
        error = null;
        var host = new DesktopHost(audio, inputCallbacks, callbacks, pictures);
        host.Place(windowFile, saved?.GetAwaiter().GetResult());
        return host;
    }

    /// <summary>The window for the command line's options, as <see cref="GameRunner.windowFactory"/> wants it.</summary>
    public static (IGameHost? host, string? error) Open(Options options) => Open(options, null);

    /// <summary>The same, taking the pictures painted in <paramref name="pictures"/> while it opens.</summary>
    public static (IGameHost? host, string? error) Open(Options options, PicturesAhead? pictures)
    {
        string windowFile = WindowSettings.PathBeside(options.settingsPath ?? GameRunner.DefaultSettingsPath());
        var host = TryOpen(options.width, options.height, out var error, windowFile: windowFile, pictures: pictures);
        return (host, error);
    }

    /// <summary>Makes the world draw into this window every frame and, when a sound device opened, play through it.</summary>
    public void Attach(World world)
    {
        world.onDraw = Draw;
        if (_audioSink != null) world.audio = _audioSink;
        _attached = world;
    }

    /// <summary>The world last attached: it stops playing through the sound device when the window closes.</summary>
    private World? _attached;

    /// <summary>The window was asked to close.</summary>
    public bool ShouldClose => !_disposed && Raylib.WindowShouldClose();

    /// <summary>The frame's size in pixels: on a high-DPI screen more than the window's size in screen units.</summary>
    public int width => Math.Max(1, Raylib.GetRenderWidth());
    public int height => Math.Max(1, Raylib.GetRenderHeight());

    /// <summary>Frame pixels per screen unit: raylib reports the mouse in screen units, which a high-DPI screen scales.</summary>
    private Vector2 PixelsPerScreenUnit() => ScreenScale.ToPixels(Vector2.One, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), width, height);

    /// <summary>
    /// Queues everything done in the window since the last frame into the engine's input, in order (see
    /// <see cref="WindowControls"/>). Call before <see cref="World.Step()"/>.
    /// </summary>
    public void PollInput(World world)
        => WindowControls.Queue(FrameEvents(), world.input, new UiScale(width, height), PixelsPerScreenUnit());

    /// <summary>
    /// What was done in the window while the last frame was shown (its events are read then), collected once: the pause
    /// signals and the game's input read the same list, and a frame shown again (held under the pause overlay) starts a
    /// new one, so what the pause took is never given to the game as well.
    /// </summary>
    private List<WindowEvent> FrameEvents()
    {
        if (_eventsOfPresent != _presents)
        {
            _eventsOfPresent = _presents;
            _frameEvents.Clear();
            _events.Collect(_frameEvents);
        }
        return _frameEvents;
    }

    /// <summary>Draws one frame of <paramref name="world"/>: the scene, then the UI on top.</summary>
    public void Draw(World world)
    {
        _lastWorld = world;
        if (DrawsToScreen) DrawToScreen(world);
        else
        {
            Render(world);
            Present();
        }
        _audioSink?.Update();
        framesDrawn++;
    }

    /// <summary>
    /// Frames go straight to the screen, unless the screen has more pixels than screen units (high DPI): then the
    /// frame is drawn off screen at its pixel size and shown scaled. A picture of a frame shown straight is drawn
    /// again off screen when it is asked for (<see cref="TargetHoldsLastFrame"/>).
    /// </summary>
    private bool DrawsToScreen => width == Raylib.GetScreenWidth() && height == Raylib.GetScreenHeight();

    private void DrawToScreen(World world)
    {
        int w = width, h = height;
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        long t1 = DrawFrame(world, w, h);
        long t2 = Stopwatch.GetTimestamp();
        ShowFrame();
        long t3 = Stopwatch.GetTimestamp();
        lastTimes = (Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds,
            Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds);
        _targetCurrent = false;
        _drawn = true;
    }

    /// <summary>The scene, then the UI and the notice band on top, into the current target; returns when the scene was done.</summary>
    private long DrawFrame(World world, int w, int h)
    {
        _scene.Draw(world, w, h, _frozen);
        long sceneDone = Stopwatch.GetTimestamp();
        _ui.Draw(world, new UiScale(w, h));
        _notice.Draw(w, h, _painter, world.ui);
        return sceneDone;
    }

    /// <summary>
    /// Makes the off-screen frame hold the last frame shown, drawing it again (particles still) when it went
    /// straight to the screen; false when nothing was drawn yet.
    /// </summary>
    private bool TargetHoldsLastFrame()
    {
        if (!_drawn || _disposed || _lastWorld == null) return false;
        if (_targetCurrent && _target.Texture.Width == width && _target.Texture.Height == height) return true;
        _frozen = true;
        try { Render(_lastWorld); }
        finally { _frozen = false; }
        return true;
    }

    /// <summary>Draws the world into the off-screen frame at the window's pixel size.</summary>
    private void Render(World world)
    {
        _lastWorld = world;
        int w = width, h = height;
        if (_target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
        }
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginTextureMode(_target);
        long t1 = DrawFrame(world, w, h);
        Raylib.EndTextureMode();
        long t2 = Stopwatch.GetTimestamp();
        _renderTimes = (Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
        _targetCurrent = true;
        _drawn = true;
        offScreenFrames++;
    }

    /// <summary>Shows the off-screen frame in the window, with the paused overlay on top while paused.</summary>
    private void Present()
    {
        long t2 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        FrameClear.Clear(Color.Black);
        var tex = _target.Texture;
        // In screen units: raylib scales them to the frame's pixels on a high-DPI screen.
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, sw, sh), Vector2.Zero, 0f, Color.White);
        if (_paused) new PauseOverlay(new UiScale(sw, sh)).Draw(_painter, new UiScale(sw, sh), sw, sh);
        ShowFrame();
        long t3 = Stopwatch.GetTimestamp();
        lastTimes = (_renderTimes.scene, _renderTimes.ui, Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds);
    }

    /// <summary>Shows the frame; raylib reads the window's events then, so they belong to the next frame.</summary>
    private void ShowFrame()
    {
        Raylib.EndDrawing();
        _presents++;
    }

    /// <summary>Shows a notice for the player in a band along the window's bottom edge, or higher where a button is there; null hides it.</summary>
    public void ShowNotice(string? text) => _notice.text = text;

    /// <summary>The text of the notice band, or null when it is hidden.</summary>
    public string? notice => _notice.text;

    /// <summary>The top edge of the notice band at the last draw, in window pixels (the window height when hidden).</summary>
    public int noticeTop => _notice.top;

    /// <summary>The bottom edge of the notice band at the last draw, in window pixels (the window height when hidden).</summary>
    public int noticeBottom => _notice.bottom;

    /// <summary>Writes the last drawn frame as a PNG; false when nothing was drawn yet or the file cannot be written.</summary>
    public unsafe bool SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!TargetHoldsLastFrame()) return false;
        var img = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref img);
            int size = 0;
            byte* png;
            fixed (byte* ext = ".png\0"u8) png = Raylib.ExportImageToMemory(img, (sbyte*)ext, &size);
            if (png == null || size <= 0) return false;
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                using var f = File.Create(path);
                f.Write(new ReadOnlySpan<byte>(png, size));
                return true;
            }
            catch (IOException) { return false; }
            catch (UnauthorizedAccessException) { return false; }
            finally { Raylib.MemFree(png); }
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>The last drawn frame as RGBA rows from the top, for checks of what the window shows.</summary>
    internal unsafe byte[]? LastFrameRgba(out int frameWidth, out int frameHeight)
    {
        frameWidth = frameHeight = 0;
        if (!TargetHoldsLastFrame()) return null;
        var img = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref img);
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            frameWidth = img.Width;
            frameHeight = img.Height;
            var bytes = new byte[img.Width * img.Height * 4];
            new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally { Raylib.UnloadImage(img); }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        RememberPlace();
        if (_audioSink != null)
        {
            if (_attached?.audio == _audioSink) _attached!.audio = null;
            _audioSink.Dispose();
        }
        _scene.Dispose();
        _textures.Dispose();
        _font?.Dispose();
        _events.Dispose();
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        Raylib.CloseWindow();
    }
}
