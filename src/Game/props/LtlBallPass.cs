namespace ChainRoll.Game;

/// <summary>A burst ball with a random tint, pushed forward harder every step for its one second of life.</summary>
public sealed class LtlBallPass : Behaviour
{
    private Rigidbody transform_rigit = null!;

    public override void Awake()
    {
        transform_rigit = GetComponent<Rigidbody>()!;
        float r = Rng.value, g = Rng.value, b = Rng.value;
        GetComponent<TrailRenderer>()!.material.SetColor(Material.TintColor, new Colour(r, g, b, 1f));
        Destroy(gameObject, 1f);
    }

    public override void FixedUpdate() =>
        transform_rigit.AddForce(transform.forward * Rng.Range(0.5f, 1f), ForceMode.Impulse);
}
