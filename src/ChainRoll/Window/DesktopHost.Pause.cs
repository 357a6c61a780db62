using ChainRoll.Cli;
using ChainRoll.Engine;
using Raylib_cs;

namespace ChainRoll.Window;

public sealed partial class DesktopHost
{
    private bool _paused;

    /// <summary>
    /// P, Escape, the window's focus and whether it is minimised; while paused, whether any key or mouse button went
    /// down and whether that was a click on Quit. The full-screen keys are handled here too and count as no key.
    /// </summary>
    public PauseSignals ReadPauseSignals(bool paused)
    {
        bool windowKey = HandleWindowKeys();
        bool any = false, quit = false;
        if (paused)
        {
            for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
                if (!windowKey && !IsModifier((KeyboardKey)k)) any = true;
            foreach (var b in new[] { MouseButton.Left, MouseButton.Right, MouseButton.Middle })
                if (Raylib.IsMouseButtonPressed(b)) any = true;
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
                quit = new PauseOverlay(new UiScale(sw, sh)).OnQuit(Raylib.GetMousePosition());
            }
        }
        return new PauseSignals(
            pauseKey: !paused && Raylib.IsKeyPressed(KeyboardKey.P),
            escape: !paused && Raylib.IsKeyPressed(KeyboardKey.Escape),
            focused: Raylib.IsWindowFocused(),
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
        if (!_drawn || _target.Texture.Width != width || _target.Texture.Height != height)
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
