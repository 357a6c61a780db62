using ChainRoll.Engine;

namespace ChainRoll.Game;

/// <summary>Keeps the plane-skin charges; all of its state lives in the settings store.</summary>
public sealed partial class AdVeidoSkinController : Behaviour
{
    public static AdVeidoSkinController Instance_ = null!;
}
