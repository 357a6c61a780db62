using ChainRoll.Game;
using PathgeneratorNS;
using PathMakerDll;

namespace ChainRoll.Bots;

/// <summary>
/// What a player sees of the collector clusters: where the shown gate bar stands and how fast each cluster turns,
/// and so which side of the next one will be open when the ball gets there.
/// </summary>
internal sealed class ClusterWatch
{
    /// <summary>World x the ball flies at after a take-off widened the lanes (the bound is 0.3; it overshoots a little).</summary>
    private const float LaneX = 0.31f;
    /// <summary>Seconds before reaching a cluster from which its open side matters more than a tail ball.</summary>
    private const float Horizon = 1.3f;
    /// <summary>Clearance in world units that counts as open despite an imperfect guess of height and turn.</summary>
    private const float Safe = 0.04f;
    private const float AirSpeed = 22f;
    private const float Lift = 0.8f;

    private readonly Dictionary<GameObject, (Quat rotation, float spin)> _seen = new(ReferenceEqualityComparer.Instance);
    private pathmaker? _layout;

    /// <summary>Called every frame: remembers each visible cluster's rotation to tell its turn per frame.</summary>
    public void Observe(pathmaker layout)
    {
        if (!ReferenceEquals(layout, _layout))
        {
            _seen.Clear();
            _layout = layout;
        }
        foreach (var c in layout.collectorlst)
        {
            if (!c.Alive() || !c.activeInHierarchy) continue;
            var rot = c.transform.rotation;
            float spin = _seen.TryGetValue(c, out var prev) ? TurnAboutZ(prev.rotation, rot) : 0f;
            _seen[c] = (rot, spin);
        }
    }

    /// <summary>1 to steer towards +x, 2 towards −x, 0 when the next cluster is far off or both sides are open.</summary>
    public int OpenLane(PathGenerator run, Player steer, pathmaker layout)
    {
        var ballT = steer.BallPlayer.transform;
        var ball = ballT.position;
        GameObject? next = null;
        float nextZ = float.MaxValue;
        foreach (var c in layout.collectorlst)
        {
            if (!c.Alive() || !c.activeInHierarchy) continue;
            float z = c.transform.position.z;
            if (z < ball.z - 0.2f || z >= nextZ) continue;
            next = c;
            nextZ = z;
        }
        if (next == null) return 0;
        var root = next.transform;
        Transform? bar = null;
        for (int i = 1; i <= 2 && i < root.childCount; i++)
            if (root.GetChild(i).gameObject.GetComponent<Renderer>() is { enabled: true }) bar = root.GetChild(i);
        if (bar == null) return 0;

        var (time, air) = Arrival(run, layout, ball, bar.position.z);
        if (time > Horizon) return 0;
        float dt = MathF.Max(Time.deltaTime, 1e-4f);
        float turn = (_seen.TryGetValue(next, out var s) ? s.spin : 0f) * (time / dt);
        float y = ball.y + Lift * MathF.Min(air, 1f);
        float radius = steer.ball_player_coll.radius * ballT.lossyScale.x;
        float right = Clearance(root, bar, LaneX, y, turn, radius);
        float left = Clearance(root, bar, -LaneX, y, turn, radius);
        if (right > Safe && left > Safe) return 0;
        return right >= left ? 1 : 2;
    }

    /// <summary>Seconds until the ball reaches world z <paramref name="z"/>, and how many of them it flies.</summary>
    private static (float time, float air) Arrival(PathGenerator run, pathmaker layout, Vec3 ball, float z)
    {
        if (run.bounceMode == 1)
        {
            float t = MathF.Max(0f, z - ball.z) / MathF.Max(run.ShiftSpeed, 1f);
            return (t, t);
        }
        float end = ball.z;
        foreach (var seg in layout._path)
        {
            if (!seg.activeInHierarchy) continue;
            var p = seg.transform;
            float far = p.position.z + 0.5f * p.localScale.z;
            if (far > ball.z) { end = far; break; }
        }
        float rolling = (end - ball.z) / MathF.Max(run.ShiftSpeed, 1f);
        float flying = MathF.Max(0f, z - end) / AirSpeed;
        return (rolling + flying, flying);
    }

    /// <summary>How far (world units) a ball at (x, y) passes clear of the bar once the cluster has turned on by <paramref name="turn"/> degrees; negative when it hits.</summary>
    private static float Clearance(Transform root, Transform bar, float x, float y, float turn, float radius)
    {
        var world = new Vec3(x, y, bar.position.z);
        var inRoot = Quat.Euler(0, 0, -turn) * (root.rotation.inverse * (world - root.position));
        var inBar = bar.localRotation.inverse * (inRoot - bar.localPosition);
        var size = bar.localScale;
        float dx = MathF.Abs(inBar.x) - (0.5f * size.x + radius);
        float dy = MathF.Abs(inBar.y) - (0.5f * size.y + radius);
        return MathF.Max(dx, dy);
    }

    /// <summary>The turn about the local z axis from <paramref name="a"/> to <paramref name="b"/>, in degrees.</summary>
    private static float TurnAboutZ(Quat a, Quat b)
    {
        var d = a.inverse * b;
        float deg = 2f * MathF.Atan2(d.z, d.w) * (180f / MathF.PI);
        if (deg > 180f) deg -= 360f;
        if (deg < -180f) deg += 360f;
        return deg;
    }
}
