using ChainRoll.Session;
using ChainRoll.Window;
using SDL;
using Xunit.Abstractions;
using static SDL.SDL3;

namespace ChainRoll.Tests.Window;

/// <summary>
/// Fingers and a game pad through the window library's own event queue, into the real window and the real scene:
/// a press and its release between two frames count once. The fingers are put on the queue as a touch screen puts
/// them; the pad is the window library's virtual pad, pressed and released before the game's next frame.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class PadAndTouchTests
{
    private readonly ITestOutputHelper _out;

    public PadAndTouchTests(ITestOutputHelper output) => _out = output;

    private static void Push(SDL_Event e) => Assert.True(SDL_PushEvent(&e), SDL_GetError());

    /// <summary>A finger down and up at a point given in window pixels, both queued before the next frame.</summary>
    private static void Touch(DesktopHost host, float x, float y, bool mouseToo = false)
    {
        var (w, h) = host.ScreenSize();
        foreach (bool down in new[] { true, false })
        {
            var finger = new SDL_Event();
            finger.tfinger.type = down ? SDL_EventType.SDL_EVENT_FINGER_DOWN : SDL_EventType.SDL_EVENT_FINGER_UP;
            finger.tfinger.touchID = (SDL_TouchID)7;
            finger.tfinger.fingerID = (SDL_FingerID)1;
            finger.tfinger.x = x / w;
            finger.tfinger.y = y / h;
            finger.tfinger.windowID = SDL_GetWindowID(SDL_GL_GetCurrentWindow());
            Push(finger);
            if (!mouseToo) continue;
            // What a system that also makes mouse clicks out of touches sends: marked as coming from the touch.
            var mouse = new SDL_Event();
            mouse.button.type = down ? SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN : SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP;
            mouse.button.which = (SDL_MouseID)0xFFFFFFFF;
            mouse.button.button = 1;
            mouse.button.down = down;
            mouse.button.x = x;
            mouse.button.y = y;
            Push(mouse);
        }
    }

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_of_a_finger_presses_the_button_under_it_or_switches_lanes_once(bool mouseMadeOfTouchToo)
    {
        using var s = new InProcessWindow(seed: 5, 540, 960, _out);
        s.Frames(30);
        var ui = new UiScale(s.host.width, s.host.height);
        var start = s.game.world.ui.FindButton(nameof(Menu_Ui.StartGame));
        Assert.NotNull(start);
        var rect = ui.ToScreen(s.game.world.ui.Elements().First(e => e.gameObject == start!.gameObject).rect);
        Touch(s.host, rect.x + rect.width / 2, rect.y + rect.height / 2, mouseMadeOfTouchToo);
        s.Frames(3);
        Assert.Equal(new[] { "press StartGame" }, s.resolved);
        Assert.Equal(1, start!.clickCount);

        s.UntilSteering();
        s.resolved.Clear();
        for (int tap = 1; tap <= 3; tap++)
        {
            int lane = s.game.steer.MoveBallLeftRight;
            Touch(s.host, s.host.width / 2f, s.host.height * 0.6f, mouseMadeOfTouchToo);
            s.Frames(3);
            Assert.Equal(lane == 1 ? 2 : 1, s.game.steer.MoveBallLeftRight);
            Assert.Equal(Enumerable.Repeat("tap", tap), s.resolved);
        }
    }

    [DisplayFact]
    public void Each_pad_button_pressed_and_released_between_two_frames_counts_once()
    {
        using var s = new InProcessWindow(seed: 5, 540, 960, _out);
        var desc = new SDL_VirtualJoystickDesc
        {
            version = (uint)sizeof(SDL_VirtualJoystickDesc),
            type = (ushort)SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD,
            naxes = 6,
            nbuttons = 15,
            axis_mask = (1u << 6) - 1,
            button_mask = (1u << 15) - 1,
        };
        var id = SDL_AttachVirtualJoystick(&desc);
        Assert.True(id != 0, SDL_GetError());
        var stick = SDL_OpenJoystick(id);
        try
        {
            Assert.True(stick != null, SDL_GetError());
            s.Frames(30);

            void Press(SDL_GamepadButton b)
            {
                // Down and up each reach the queue before the game's next frame.
                Assert.True(SDL_SetJoystickVirtualButton(stick, (int)b, true), SDL_GetError());
                SDL_PumpEvents();
                Assert.True(SDL_SetJoystickVirtualButton(stick, (int)b, false), SDL_GetError());
                SDL_PumpEvents();
                s.Frames(3);
            }

            // The pad's A presses the screen's main button.
            Press(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH);
            Assert.Equal(new[] { "press StartGame" }, s.resolved);
            s.UntilSteering();
            s.resolved.Clear();
            // Lane 1 is on the right, lane 2 on the left: the d-pad goes there, once, or does nothing when already there.
            foreach (var (button, lane) in new[] { (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT, 2), (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT, 2),
                         (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT, 1), (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT, 2) })
            {
                int before = s.game.steer.MoveBallLeftRight, taps = s.resolved.Count;
                Press(button);
                Assert.Equal(lane, s.game.steer.MoveBallLeftRight);
                Assert.Equal(taps + (before == lane ? 0 : 1), s.resolved.Count);
            }
        }
        finally
        {
            if (stick != null) SDL_CloseJoystick(stick);
            SDL_DetachVirtualJoystick(id);
        }
    }
}
