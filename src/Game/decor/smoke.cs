using PathgeneratorNS;

namespace ChainRoll.Game;

/// <summary>A puff that lives one second and is blown back while the ball is in a jump.</summary>
public sealed class smoke : Behaviour
{
    private Rigidbody transform_rigit = null!;

    public override void Awake()
    {
        transform_rigit = GetComponent<Rigidbody>()!;
        Destroy(gameObject, 1f);
    }

    public override void FixedUpdate()
    {
        if (!PathGenerator.alter_addpath.Bounce_bool) return;
        transform_rigit.AddForce(-transform.forward * Rng.Range(5f, 10f), ForceMode.Impulse);
        transform.Translate(-transform.forward * 1f);
    }
}
