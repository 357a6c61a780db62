namespace ChainRoll.Game;

/// <summary>Removes its object <see cref="lifetime"/> seconds after it was made, so effect copies never pile up.</summary>
public sealed class self_destruct : Behaviour
{
    public float lifetime = 0.5f;

    public override void Awake() => Destroy(gameObject, lifetime);
}
