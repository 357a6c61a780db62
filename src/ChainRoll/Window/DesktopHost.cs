using System.Diagnostics;
using System.Numerics;
using ChainRoll.Session;
using ChainRoll.Window.Messages;
using ChainRoll.Window.Pictures;
using ChainRoll.Window.Sound;
using SDL;
using static SDL.SDL3;

namespace ChainRoll.Window;

/// <summary>
/// The desktop window: draws the world each frame (call <see cref="Draw"/> from <see cref="World.onDraw"/>),
/// turns the mouse, fingers, pens, keys and pads into the engine's input, and plays the sound players when a sound
/// device opened. One host at a time.
/// </summary>
public sealed unsafe partial class DesktopHost : IGameHost
{
    public const string Title = "ChainRoll";

    private readonly SDL_Window* _window;
    private readonly SDL_GLContextState* _context;
    private readonly bool _vsync;
    private readonly GameFont? _font;
    private readonly TextPainter? _painter;
    private readonly TextureCache _textures;
    private readonly TriangleBatch _batch;
    private readonly Painter2D _flat;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly SoundVoices? _audioSink;
    private readonly NoticeBand _notice = new();
    private readonly WindowEvents _events;
    private readonly List<WindowEvent> _frameEvents = new();
    private readonly List<ulong> _inputTicks = new();
    private long _presents, _eventsOfPresent = -1;
    private long _lastShown;
    /// <summary>When the last frame was handed to the screen, on the window library's clock.</summary>
    private ulong _shownAt;
    /// <summary>The frame drawn off screen: for pictures, the paused view, and screens that scale their units.</summary>
    private RenderTarget? _target;
    /// <summary>Whether <see cref="_target"/> holds the last frame shown.</summary>
    private bool _targetCurrent;
    private World? _lastWorld;
    private bool _drawn;
    private bool _disposed;
    private (double scene, double ui) _renderTimes;
    private bool _frozen;
    private static bool _open;

    /// <summary>Why the font did not load (texts are then not drawn); null when it did.</summary>
    public string? fontError { get; }

    /// <summary>The sound players' sink, or null when no sound device opened.</summary>
    public IAudioSink? audio => _audioSink;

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

    /// <summary>Milliseconds from each input's own time to the end of the frame that took it.</summary>
    public QuantileSketch inputLatency { get; } = new(1e-3, 1e5);

    /// <summary>The window's events as they were taken (for tests).</summary>
    internal WindowEvents events => _events;

    private DesktopHost(SDL_Window* window, SDL_GLContextState* context, bool vsync, SoundVoices? sound, PicturesAhead? pictures)
    {
        _window = window;
        _context = context;
        _vsync = vsync;
        _events = new WindowEvents(SDL_GetWindowID(window));
        _font = GameFont.Load(out var fontErr);
        fontError = fontErr;
        _textures = new TextureCache(_font, pictures);
        _batch = new TriangleBatch(_textures.white, _textures.IsOpaque);
        _flat = new Painter2D(_batch);
        var painter = _font != null ? new TextPainter(_font, _flat) : null;
        _painter = painter;
        _scene = new SceneRenderer(_batch, _flat, _textures, painter);
        _ui = new UiRenderer(_flat, _textures, painter);
        _audioSink = sound;
        _lastShown = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// Opens the window, or returns null with the reason (no display, no OpenGL 3.3). With <paramref name="vsync"/> off
    /// the frame rate is not capped (the bench); otherwise 60 frames a second. With a <paramref name="windowFile"/> the
    /// window opens where that file says it stood last (when that is still on a screen) and remembers its place there
    /// when it closes. <paramref name="pictures"/> holds pictures painted while the window opened (their owner frees those left).
    /// <paramref name="soundDriver"/> names SDL's sound driver to take (tests: "dummy"); null chooses for this machine.
    /// </summary>
    public static DesktopHost? TryOpen(int width, int height, out string? error, bool vsync = true, bool sound = true, string? windowFile = null,
        PicturesAhead? pictures = null, string? soundDriver = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            error = "no display (DISPLAY is not set)";
            return null;
        }
        if (_open)
        {
            error = "a window is already open";
            return null;
        }
        // The remembered place is read while SDL starts; SDL wants its subsystems started on this thread.
        var saved = windowFile != null ? Task.Run(() => WindowSettings.Load(windowFile)) : null;
        var opened = SdlWindow.Open(width, height, windowFile != null ? saved : null, out error);
        if (opened is not var (windowHandle, contextHandle, placed)) return null;
        var audio = sound ? SdlSoundDevice.OpenVoices(out _, soundDriver) : null;
        var window = (SDL_Window*)windowHandle;
        var context = (SDL_GLContextState*)contextHandle;
        _open = true;
        SDL_GL_SetSwapInterval(vsync ? 1 : 0);
        DesktopHost host;
        try { host = new DesktopHost(window, context, vsync, audio, pictures); }
        catch
        {
            audio?.Dispose();
            _open = false;
            SdlWindow.Close(window, context);
            throw;
        }
        host.Place(windowFile, placed);
        SDL_ShowWindow(window);
        return host;
    }

    /// <summary>The window a session asks for, as <see cref="GameSession.windowFactory"/> wants it.</summary>
    public static (IGameHost? host, string? error) Open(WindowRequest request) => Open(request, null);

    /// <summary>The same, taking the pictures painted in <paramref name="pictures"/> while it opens.</summary>
    public static (IGameHost? host, string? error) Open(WindowRequest request, PicturesAhead? pictures)
    {
        string windowFile = WindowSettings.PathBeside(request.settingsPath);
        var host = TryOpen(request.width, request.height, out var error, windowFile: windowFile, pictures: pictures);
        return (host, error);
    }

    /// <summary>
    /// Tells a player who started the game from the desktop, and so may see no standard error, why there is no window:
    /// in a message box, after the line on standard error. A scripted session (a test, a bench) has nobody to close it.
    /// </summary>
    public static void TellNoWindow(WindowRequest request, string line)
    {
        if (request.scripted) return;
        // A window library that cannot be used cannot show a box either: the line on standard error stands alone then.
        try { PlayerMessages.showBox(PlayerMessages.Title, line, true); }
        catch (BadImageFormatException) { }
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
    public bool shouldClose
    {
        get
        {
            if (_disposed) return false;
            _events.Pump();
            return _events.closeAsked;
        }
    }

    /// <summary>The frame's size in pixels: on a high-DPI screen more than the window's size in screen units.</summary>
    public int width => PixelSize().X;
    public int height => PixelSize().Y;

    private (int X, int Y) PixelSize()
    {
        int w, h;
        SDL_GetWindowSizeInPixels(_window, &w, &h);
        return (Math.Max(1, w), Math.Max(1, h));
    }

    /// <summary>The window's size in screen units, which the mouse is reported in.</summary>
    internal (int X, int Y) ScreenSize()
    {
        int w, h;
        SDL_GetWindowSize(_window, &w, &h);
        return (Math.Max(1, w), Math.Max(1, h));
    }

    /// <summary>
    /// Queues everything done in the window since the last frame into the engine's input, in order (see
    /// <see cref="WindowControls"/>). Call before <see cref="World.Step()"/>.
    /// </summary>
    public void PollInput(World world)
    {
        var events = FrameEvents();
        var (w, h) = PixelSize();
        var (sw, sh) = ScreenSize();
        var ui = new UiScale(w, h);
        // The clicks are hit on the canvas they were aimed at, the one drawn last.
        world.ui.canvasSize = ui.canvas;
        // The mouse comes in screen units, which a high-DPI screen scales to more frame pixels.
        WindowControls.Queue(events, world.input, ui, ScreenScale.ToPixels(Vector2.One, sw, sh, w, h));
        inputsSeen += events.Count;
        foreach (var e in events)
            if (e.ticks != 0) _inputTicks.Add(e.ticks);
    }

    /// <summary>
    /// What was done in the window since the last frame was shown, collected once: the pause signals and the game's
    /// input read the same list, and a frame shown again (held under the pause overlay) starts a new one, so what the
    /// pause took is never given to the game as well.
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

    /// <inheritdoc/>
    public long inputsSeen { get; private set; }

    private World? _demo;
    private GameObject? _demoOver;

    /// <inheritdoc/>
    public void ShowDemonstration(World? demo, GameObject? over)
    {
        _demo = demo;
        _demoOver = over;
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
        // The frame that took them has been shown.
        if (_inputTicks.Count > 0)
        {
            foreach (ulong t in _inputTicks) inputLatency.Add(_shownAt > t ? (_shownAt - t) / 1e6 : 0);
            _inputTicks.Clear();
        }
    }

    /// <summary>
    /// Frames go straight to the screen, unless the screen has more pixels than screen units (high DPI): then the
    /// frame is drawn off screen at its pixel size and shown scaled. A picture of a frame shown straight is drawn
    /// again off screen when it is asked for (<see cref="TargetHoldsLastFrame"/>).
    /// </summary>
    private bool DrawsToScreen => PixelSize() == ScreenSize();

    private void DrawToScreen(World world)
    {
        var (w, h) = PixelSize();
        long t0 = Stopwatch.GetTimestamp();
        RenderTarget.BindWindow(w, h);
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
        FrameClear.BeginFrame();
        var demo = _demo;
        if (demo != null)
        {
            // The scene's facades read the world current on the thread: the demonstration's, while its scene is drawn.
            var game = World.current;
            demo.MakeCurrent();
            try { _scene.Draw(demo, w, h, _frozen); }
            finally { game?.MakeCurrent(); }
        }
        else _scene.Draw(world, w, h, _frozen);
        long sceneDone = Stopwatch.GetTimestamp();
        _flat.Begin(w, h);
        var ui = new UiScale(w, h);
        world.ui.canvasSize = ui.canvas;
        if (demo != null) _ui.Draw(world, ui, _demoOver);
        else _ui.Draw(world, ui);
        _notice.Draw(_flat, w, h, _painter, world.ui);
        _flat.Flush();
        return sceneDone;
    }

    /// <summary>
    /// Makes the off-screen frame hold the last frame shown, drawing it again (particles still) when it went
    /// straight to the screen; false when nothing was drawn yet.
    /// </summary>
    private bool TargetHoldsLastFrame()
    {
        if (!_drawn || _disposed || _lastWorld == null) return false;
        if (_targetCurrent && _target != null && _target.width == width && _target.height == height) return true;
        _frozen = true;
        try { Render(_lastWorld); }
        finally { _frozen = false; }
        return true;
    }

    /// <summary>Draws the world into the off-screen frame at the window's pixel size.</summary>
    private void Render(World world)
    {
        _lastWorld = world;
        var (w, h) = PixelSize();
        if (_target == null || _target.width != w || _target.height != h)
        {
            _target?.Dispose();
            _target = new RenderTarget(w, h);
        }
        long t0 = Stopwatch.GetTimestamp();
        _target.Bind();
        long t1 = DrawFrame(world, w, h);
        RenderTarget.BindWindow(w, h);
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
        var (w, h) = PixelSize();
        RenderTarget.BindWindow(w, h);
        FrameClear.BeginFrame();
        FrameClear.Clear(Color.Black);
        var tex = _target!.texture;
        // Laid out in screen units, as the mouse is: the pixels per unit scale it to the frame.
        var (sw, sh) = ScreenSize();
        _flat.Begin(sw, sh);
        _flat.Texture(tex, new Rectangle(0, 0, tex.width, -tex.height), new Rectangle(0, 0, sw, sh), Color.White);
        if (_paused)
        {
            var ui = new UiScale(sw, sh);
            new PauseOverlay(ui).Draw(_flat, _painter, ui, sw, sh);
        }
        _flat.Flush();
        ShowFrame();
        long t3 = Stopwatch.GetTimestamp();
        lastTimes = (_renderTimes.scene, _renderTimes.ui, Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds);
    }

    /// <summary>Shows the frame, at most 60 a second unless the cap is off, and takes the events that came meanwhile.</summary>
    private void ShowFrame()
    {
        SDL_GL_SwapWindow(_window);
        _shownAt = SDL_GetTicksNS();
        if (_vsync) FrameCap.WaitFrom(_lastShown, 60);
        _lastShown = Stopwatch.GetTimestamp();
        _events.Pump();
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
    public bool SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var rgba = LastFrameRgba(out int w, out int h);
        if (rgba == null) return false;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, PngWriter.Encode(new Picture(w, h, rgba)));
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>The last drawn frame as RGBA rows from the top, for checks of what the window shows.</summary>
    internal byte[]? LastFrameRgba(out int frameWidth, out int frameHeight)
    {
        frameWidth = frameHeight = 0;
        if (!TargetHoldsLastFrame()) return null;
        frameWidth = _target!.width;
        frameHeight = _target.height;
        return _target.ReadRgba();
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
        _batch.Dispose();
        _textures.Dispose();
        _font?.Dispose();
        _target?.Dispose();
        _events.Dispose();
        SdlWindow.Close(_window, _context);
        _open = false;
    }
}
