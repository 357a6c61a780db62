using ChainRoll.Session;

namespace ChainRoll.Tests.Session;

public sealed class PauseGateTests
{
    private static readonly PauseSignals Nothing = new();

    public enum Seen { Nothing, P, Escape, FocusLost, Minimised, AnyKey, QuitClick }

    private static PauseSignals Of(Seen s) => s switch
    {
        Seen.P => new PauseSignals(pauseKey: true),
        Seen.Escape => new PauseSignals(escape: true),
        Seen.FocusLost => new PauseSignals(unfocused: true),
        Seen.Minimised => new PauseSignals(unfocused: true, minimised: true),
        Seen.AnyKey => new PauseSignals(anyKeyOrClick: true),
        Seen.QuitClick => new PauseSignals(anyKeyOrClick: true, quitClicked: true),
        _ => Nothing,
    };

    /// <summary>From a running game: what the frame does and whether the game stands paused after it.</summary>
    [Theory]
    [InlineData(Seen.Nothing, true, PauseAction.Step, false)]
    [InlineData(Seen.P, true, PauseAction.Hold, true)]
    [InlineData(Seen.P, false, PauseAction.Hold, true)]
    // Escape's own frame runs, so that the game gets its Back key; the pause starts after it.
    [InlineData(Seen.Escape, true, PauseAction.Step, true)]
    [InlineData(Seen.Escape, false, PauseAction.Step, true)]
    [InlineData(Seen.FocusLost, true, PauseAction.Hold, true)]
    [InlineData(Seen.Minimised, true, PauseAction.Hold, true)]
    // A scripted session in a background window runs on.
    [InlineData(Seen.FocusLost, false, PauseAction.Step, false)]
    [InlineData(Seen.Minimised, false, PauseAction.Step, false)]
    // Keys and clicks belong to the game while it runs.
    [InlineData(Seen.AnyKey, true, PauseAction.Step, false)]
    [InlineData(Seen.QuitClick, true, PauseAction.Step, false)]
    public void A_running_game(Seen seen, bool followFocus, PauseAction action, bool pausedAfter)
    {
        var gate = new PauseGate(followFocus);
        // The window had focus before.
        Assert.Equal(PauseAction.Step, gate.Next(Nothing));
        Assert.Equal(action, gate.Next(Of(seen)));
        Assert.Equal(pausedAfter, gate.paused);
        Assert.Equal(pausedAfter ? 1 : 0, gate.pauses);
    }

    /// <summary>From a paused game: the frame never runs; any key or click resumes (and is spent), Quit quits.</summary>
    [Theory]
    [InlineData(Seen.Nothing, PauseAction.Hold, true)]
    [InlineData(Seen.FocusLost, PauseAction.Hold, true)]
    [InlineData(Seen.AnyKey, PauseAction.Hold, false)]
    [InlineData(Seen.QuitClick, PauseAction.Quit, true)]
    public void A_paused_game(Seen seen, PauseAction action, bool pausedAfter)
    {
        var gate = new PauseGate(followFocus: true);
        gate.Next(Of(Seen.P));
        Assert.Equal(action, gate.Next(Of(seen)));
        Assert.Equal(pausedAfter, gate.paused);
    }

    [Fact]
    public void Focus_pauses_when_it_is_lost_not_while_it_stays_away()
    {
        var gate = new PauseGate(followFocus: true);
        var away = new PauseSignals(unfocused: true);
        gate.Next(Nothing);
        Assert.Equal(PauseAction.Hold, gate.Next(away));
        // The player comes back with a key: resumed, and the window still being unfocused for a frame pauses nothing.
        Assert.Equal(PauseAction.Hold, gate.Next(away with { anyKeyOrClick = true }));
        Assert.Equal(PauseAction.Step, gate.Next(away));
        Assert.Equal(PauseAction.Step, gate.Next(Nothing));
        Assert.Equal(PauseAction.Hold, gate.Next(away));
        Assert.Equal(2, gate.pauses);
    }

    [Fact]
    public void A_window_that_never_had_focus_does_not_pause()
    {
        // Under a virtual display with no window manager the window may never get focus at all.
        var gate = new PauseGate(followFocus: true);
        for (int i = 0; i < 3; i++) Assert.Equal(PauseAction.Step, gate.Next(new PauseSignals(unfocused: true)));
        Assert.Equal(PauseAction.Step, gate.Next(Nothing));
        Assert.Equal(PauseAction.Hold, gate.Next(new PauseSignals(unfocused: true)));
    }
}
