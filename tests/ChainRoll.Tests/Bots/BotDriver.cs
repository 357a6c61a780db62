using ChainRoll.Bots;
using ChainRoll.Session;

namespace ChainRoll.Tests.Bots;

/// <summary>
/// The autoplayer and the outcome watcher riding on a harness: the watcher sees every frame, the autoplayer steers
/// only while <see cref="steering"/> is on.
/// </summary>
internal sealed class BotDriver
{
    public readonly AutoPlayer bot;
    public readonly OutcomeWatcher outcomes = new();
    public bool steering;
    private long _frame;

    private BotDriver(GameHarness h, bool presses)
    {
        bot = new AutoPlayer(h.world) { pressesButtons = presses };
        h.beforeFrame += () =>
        {
            if (steering)
                foreach (var e in bot.Decide(_frame)) h.world.input.Queue(e);
        };
        h.afterFrame += () =>
        {
            _frame++;
            outcomes.Observe();
        };
    }

    /// <param name="presses">The autoplayer also presses the start, retry and slide buttons.</param>
    public static BotDriver On(GameHarness h, bool presses = false, bool steering = false) => new(h, presses) { steering = steering };
}
