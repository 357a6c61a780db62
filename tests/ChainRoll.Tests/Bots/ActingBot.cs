using ChainRoll.Bots;
using ChainRoll.Session;

namespace ChainRoll.Tests.Bots;

/// <summary>The autoplayer, with something else done at given frames (a fault of the disk, a look at the window).</summary>
internal sealed class ActingBot(World w, Dictionary<long, Action<World>> acts) : IAutoPlayer
{
    private readonly AutoPlayer _bot = new(w);

    public IEnumerable<InputEvent> Decide(long frame)
    {
        if (acts.TryGetValue(frame, out var act)) act(w);
        return _bot.Decide(frame);
    }
}
