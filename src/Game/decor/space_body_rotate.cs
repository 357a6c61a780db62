using ChainRoll.Engine;

namespace ChainRoll.Game;

/// <summary>On the UFO skin's model: spins it and sweeps its children's colour.</summary>
public sealed partial class space_body_rotate : Behaviour
{
}
