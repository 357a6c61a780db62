using System.Numerics;
using Transform = ChainRoll.Engine.Scene.Transform;

namespace ChainRoll.Window;

/// <summary>
/// A soft dark disc on the track under every small ball (the head ball, its chain, the loose tail balls), shrinking
/// and fading as the ball rises, so the balls sit on the road instead of floating over it. Only the wide boxes (the
/// path segments) take these shadows, which keeps the search to a handful of boxes per ball.
/// </summary>
internal sealed class ContactShadows
{
    /// <summary>Balls up to this world radius get a shadow: the chain and tail balls, not the clusters' bodies.</summary>
    public const float MaxRadius = 0.12f;
    /// <summary>A ball higher than this over the road casts none.</summary>
    public const float MaxHeight = 1.2f;
    private const float Lift = 0.004f;

    private readonly TriangleBatch _batch;
    private readonly GpuTexture _disc;
    private readonly List<SceneRenderer.Drawn> _floors = new();

    public ContactShadows(TriangleBatch batch, GpuTexture disc)
    {
        _batch = batch;
        _disc = disc;
    }

    public void Submit(List<SceneRenderer.Drawn> opaque, in ViewCamera view, in Haze haze, Transform? head)
    {
        _floors.Clear();
        foreach (var d in opaque)
            if (d.renderer.mesh == MeshKind.Box && d.pose.ax.LengthSquared() > 0.64f && d.pose.az.LengthSquared() > 100f) _floors.Add(d);
        if (_floors.Count == 0) return;
        bool headDrawn = false;
        foreach (var d in opaque)
        {
            if (d.renderer.mesh != MeshKind.Sphere) continue;
            float r = d.pose.ax.Length() * 0.5f;
            if (r > MaxRadius || !view.MayShow(d.pose.origin, r + 0.2f)) continue;
            if (head != null && d.renderer.transform == head) headDrawn = true;
            Cast(d.pose.origin, r, in haze);
        }
        // A skin hides the ball's own sphere and draws a model instead: the shadow stays with the ball.
        if (head != null && !headDrawn)
        {
            float r = MathF.Abs(head.lossyScale.x) * 0.5f;
            var at = Pose.V(head.position);
            if (view.MayShow(at, r + 0.2f)) Cast(at, r, in haze);
        }
    }

    private void Cast(Vector3 centre, float radius, in Haze haze)
    {
        if (!ShadowDecals.FindSurface(null, centre, -Vector3.UnitY, MaxHeight + radius, _floors, out float distance, out var n, out _)) return;
        float height = MathF.Max(distance - radius, 0f);
        float near = 1f - height / MaxHeight;
        float fade = 1f - haze.At(centre);
        byte a = Shading.ToByte(0.5f * near * near * fade);
        if (a < 4) return;
        float size = radius * (1.35f + 0.6f * height / MaxHeight);
        var c = centre - Vector3.UnitY * distance + n * Lift;
        var u = new Vector3(size, 0f, 0f);
        var v = new Vector3(0f, 0f, size * 1.15f);
        _batch.Use(_disc, 4, 6);
        _batch.Quad(c - u - v, c + u - v, c + u + v, c - u + v, new Color((byte)0, (byte)0, (byte)0, a));
    }
}
