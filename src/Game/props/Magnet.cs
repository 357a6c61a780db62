namespace ChainRoll.Game;

/// <summary>Pulls every collider on the chosen layers within <see cref="distance"/> towards itself.</summary>
public sealed class Magnet : Behaviour
{
    public float distance;
    public int layerint;
    // Filled by each frame's query and emptied after it: a new array every frame is garbage every frame.
    private readonly List<Collider> _near = new();

    public override void Update() => ExplosionDamage(transform.position, distance, layerint);

    private void ExplosionDamage(Vec3 center, float radius, int layerint)
    {
        Physics.OverlapSphere(center, radius, _near, layerint);
        foreach (var c in _near)
        {
            var t = c.transform;
            t.position = Vec3.Lerp(t.position, transform.position, Time.deltaTime * 5f);
        }
        _near.Clear();
    }
}
