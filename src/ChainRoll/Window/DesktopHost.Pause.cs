using ChainRoll.Cli;
using ChainRoll.Engine;
using Raylib_cs;

namespace ChainRoll.Window;

public sealed partial class DesktopHost
{
    private bool _paused;
    private readonly List<KeyboardKey> _pressedKeys = new();

    /// <summary>
    /// P, Escape, the window's focus and whether it is minimised; while paused, whether any key or mouse button went
    /// down and whether that was a click on Quit. The full-screen keys are handled here too and count as no key.
    /// </summary>
    public PauseSignals ReadPauseSignals(bool paused)
    {
        // raylib's key queue keeps a press that was released within the same frame, which its key state does not.
        _pressedKeys.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _pressedKeys.Add((KeyboardKey)k);
        bool windowKey = HandleWindowKeys(_pressedKeys);
        bool any = false, quit = false;
        if (paused)
        {
            foreach (var k in _pressedKeys)
                if (!windowKey && !IsModifier(k)) any = true;
            foreach (var b in new[] { MouseButton.Left, MouseButton.Right, MouseButton.Middle })
                if (Raylib.IsMouseButtonPressed(b)) any = true;
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
                quit = new PauseOverlay(new UiScale(sw, sh)).OnQuit(Raylib.GetMousePosition());
            }
        }
        return new PauseSignals(
            pauseKey: !paused && _pressedKeys.Contains(KeyboardKey.P),
            escape: !paused && _pressedKeys.Contains(KeyboardKey.Escape),
            unfocused: !Raylib.IsWindowFocused(),
            minimised: Raylib.IsWindowMinimized(),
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

    private static bool IsModifier(KeyboardKey k) => k is KeyboardKey.LeftShift or KeyboardKey.RightShift or KeyboardKey.LeftControl
        or KeyboardKey.RightControl or KeyboardKey.LeftAlt or KeyboardKey.RightAlt or KeyboardKey.LeftSuper or KeyboardKey.RightSuper;
}
