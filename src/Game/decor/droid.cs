using ChainRoll.Engine;

namespace ChainRoll.Game;

/// <summary>On the droid skin's model: turns its child 1 with the lane-change speed.</summary>
public sealed partial class droid : Behaviour
{
}
