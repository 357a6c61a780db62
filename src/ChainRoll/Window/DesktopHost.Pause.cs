using ChainRoll.Session;

namespace ChainRoll.Window;

public sealed unsafe partial class DesktopHost
{
    private bool _paused;
    private readonly List<WindowKey> _pressedKeys = new();

    /// <summary>
    /// P, Escape, the window's focus and whether it is minimised; while paused, whether any key or mouse button went
    /// down and whether that was a click on Quit. The full-screen keys are handled here too and count as no key.
    /// </summary>
    public PauseSignals ReadPauseSignals(bool paused)
    {
        // The window's events keep a press that was released within the same frame, which a once-a-frame key state does not.
        var events = FrameEvents();
        _pressedKeys.Clear();
        bool alt = altHeld;
        foreach (var e in events)
            if (e.kind == WindowEventKind.KeyDown)
            {
                _pressedKeys.Add(e.key);
                alt |= e.alt;
            }
        bool windowKey = HandleWindowKeys(_pressedKeys, alt);
        bool any = false, quit = false;
        if (paused)
        {
            foreach (var k in _pressedKeys)
                if (!windowKey && !IsModifier(k)) any = true;
            foreach (var e in events)
            {
                if (e.kind != WindowEventKind.MouseDown) continue;
                any = true;
                if (e.mouseButton != PointerButton.Left) continue;
                var (sw, sh) = ScreenSize();
                quit |= new PauseOverlay(new UiScale(sw, sh)).OnQuit(e.position);
            }
        }
        return new PauseSignals(
            pauseKey: !paused && _pressedKeys.Contains(WindowKey.P),
            escape: !paused && _pressedKeys.Contains(WindowKey.Escape),
            unfocused: !focused,
            minimised: minimised,
            anyKeyOrClick: any,
            quitClicked: quit);
    }

    /// <summary>Pausing holds every sound where it is; resuming lets them go on.</summary>
    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        if (paused) _audioSink?.PauseAll();
        else _audioSink?.ResumeAll();
    }

    /// <summary>The held frame under the overlay. A window that changed size draws the world again, as it stands.</summary>
    public void DrawPaused(World world)
    {
        _lastWorld = world;
        if (!TargetHoldsLastFrame())
        {
            _frozen = true;
            try { Render(world); }
            finally { _frozen = false; }
        }
        Present();
    }

    private static bool IsModifier(WindowKey k) => k is WindowKey.LeftShift or WindowKey.RightShift or WindowKey.LeftControl
        or WindowKey.RightControl or WindowKey.LeftAlt or WindowKey.RightAlt or WindowKey.LeftSuper or WindowKey.RightSuper;
}
