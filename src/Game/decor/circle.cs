namespace ChainRoll.Game;

/// <summary>Every frame scatters copies of its prefab on a ring of radius 5 around itself, each facing the centre.</summary>
public sealed class circle : Behaviour
{
    public int numObjects = 10;
    public GameObject prefab = null!;

    public override void Update()
    {
        Vec3 center = transform.position;
        for (int i = 0; i < numObjects; i++)
        {
            Vec3 pos = RandomCircle(center, 5f);
            var rot = Quat.FromToRotation(Vec3.forward, center - pos);
            var copy = Instantiate(prefab, pos, rot);
            // Reduced motion: no flicker of sparks, though each is made and draws its place on the ring as before.
            if (OwnKeys.ReducedMotion)
                foreach (var r in copy.GetComponents<Renderer>()) r.enabled = false;
        }
    }

    /// <summary>A random point of the ring of <paramref name="radius"/> around <paramref name="center"/> in its plane of constant z.</summary>
    private Vec3 RandomCircle(Vec3 center, float radius)
    {
        float ang = Rng.value * 360f * 0.017453292f;
        return new Vec3(center.x + MathF.Sin(ang) * radius, center.y + MathF.Cos(ang) * radius, center.z);
    }
}
