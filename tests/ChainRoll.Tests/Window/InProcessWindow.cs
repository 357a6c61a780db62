using System.Diagnostics;
using ChainRoll.Engine.UI;
using ChainRoll.Window;
using Xunit.Abstractions;

namespace ChainRoll.Tests.Window;

/// <summary>
/// The real scene stepped in this process, in a real window on the shared display, clicked and keyed from outside with
/// xdotool between frames, so a click's or a key's press and release land in the same event poll. Every press the
/// interface resolved is kept, frame left out, in <see cref="resolved"/>.
/// </summary>
internal sealed class InProcessWindow : IDisposable
{
    public readonly GameHarness game;
    public readonly DesktopHost host;
    /// <summary>The presses the interface resolved, in order: "tap", "press StartGame"...</summary>
    public readonly List<string> resolved = new();
    private readonly ITestOutputHelper _out;

    public InProcessWindow(int seed, int width, int height, ITestOutputHelper output)
    {
        _out = output;
        game = new GameHarness(seed, store: WholeGame.LaneKeyTests.ReturningPlayer);
        var opened = DesktopHost.TryOpen(width, height, out var error, vsync: false, sound: false);
        if (opened == null) game.Dispose();
        Assert.True(opened != null, error);
        host = opened;
        host.Attach(game.world);
        game.world.ui.onResolved = r => resolved.Add((r with { frame = 0 }).ToString()[2..]);
    }

    public UiScale ui => new(host.width, host.height);

    /// <summary>Plays <paramref name="n"/> frames, reading the window's input before each.</summary>
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            host.PollInput(game.world);
            game.Step();
        }
    }

    /// <summary>Waits (a few frames at most) until the run rolls and the ball can be steered.</summary>
    public void UntilSteering() => Assert.True(game.Until(() => game.steer.MoveBallLeftRight != 0 && game.steer.enabled, 2f));

    /// <summary>Moves the pointer to a pixel of the window, and plays two frames for the window to see it.</summary>
    public void MoveTo(float x, float y)
    {
        var window = host.Rect();
        int sx = (int)(window.x + x), sy = (int)(window.y + y);
        Xdotool("mousemove", "--sync", sx.ToString(), sy.ToString());
        Frames(2);
    }

    /// <summary>An instant click where the pointer is, then <paramref name="framesAfter"/> frames.</summary>
    public void Click(int framesAfter = 3)
    {
        Xdotool("click", "1");
        Frames(framesAfter);
    }

    public void ClickAtPixel(float x, float y, int framesAfter = 3)
    {
        MoveTo(x, y);
        Click(framesAfter);
    }

    /// <summary>Clicks the middle of where the button bound to <paramref name="handler"/> is drawn now.</summary>
    public Button ClickAt(string handler, int framesAfter = 3)
    {
        var b = game.world.ui.FindButton(handler);
        Assert.True(b != null, $"no button for {handler}");
        var r = ui.ToScreen(game.world.ui.Elements().First(e => e.gameObject == b!.gameObject).rect);
        _out.WriteLine($"{handler} drawn at {r} in the window at {host.Rect()}");
        ClickAtPixel(r.x + r.width / 2, r.y + r.height / 2, framesAfter);
        return b!;
    }

    /// <summary>An instant press of <paramref name="key"/> (an xdotool key name), then three frames.</summary>
    public void Key(string key)
    {
        Xdotool("key", "--delay", "0", key);
        Frames(3);
    }

    private static void Xdotool(params string[] args)
    {
        var r = ExternalTool.Run(new ProcessStartInfo("xdotool"), args, 10_000);
        Assert.True(r.finished, "xdotool did not finish");
        Assert.True(r.code == 0, $"xdotool {string.Join(' ', args)}: {r.error}");
    }

    public void Dispose()
    {
        host.Dispose();
        game.Dispose();
    }
}
