namespace ChainRoll.Session;

/// <summary>A built-in player: given the frame about to run, the input it gives.</summary>
public interface IAutoPlayer
{
    IEnumerable<InputEvent> Decide(long frame);
}
