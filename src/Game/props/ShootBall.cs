namespace ChainRoll.Game;

/// <summary>Gives its ball a forward kick each time the scene calls <see cref="OnObjectSpwan"/>.</summary>
public sealed class ShootBall : Behaviour
{
    public void OnObjectSpwan()
    {
        GetComponent<Rigidbody>()!.AddForce(transform.forward * Rng.Range(0.5f, 1f), ForceMode.Impulse);
    }
}
