using ChainRoll.Engine;

namespace ChainRoll.Game;

/// <summary>Pulls every collider on the chosen layers within <see cref="distance"/> towards itself.</summary>
public sealed class Magnet : Behaviour
{
    public float distance;
    public int layerint;

    public override void Update() => ExplosionDamage(transform.position, distance, layerint);

    private void ExplosionDamage(Vec3 center, float radius, int layerint)
    {
        foreach (var c in Physics.OverlapSphere(center, radius, layerint))
        {
            var t = c.transform;
            t.position = Vec3.Lerp(t.position, transform.position, Time.deltaTime * 5f);
        }
    }
}
