using System.Numerics;

namespace ChainRoll.Window;

/// <summary>
/// Particles of the particle effects, simulated here on the CPU from the effect's fields: emitted along the object's
/// forward axis within the spread, pulled by gravity, fading from the start to the end colour, drawn as camera-facing squares.
/// The draws use a random source of their own so that the game's seeded draws are never touched.
/// </summary>
internal sealed class ParticleSim
{
    public const int MaxPerEffect = 256;
    private const float Gravity = 9.81f;
    private readonly TriangleBatch _batch;
    private readonly Dictionary<ParticleEffect, Cloud> _clouds = new(ReferenceEqualityComparer.Instance);
    private readonly List<ParticleEffect> _gone = new();
    private uint _rng = 0x9E3779B9u;
    private int _frame;

    private struct Particle
    {
        public Vector3 pos, vel;
        public float age, life;
    }

    private sealed class Cloud
    {
        public readonly Particle[] items = new Particle[MaxPerEffect];
        public int count, lastSeen, playCount;
        public float time, owed;
    }

    private readonly GpuTexture? _dot;

    /// <summary>Particles are drawn as <paramref name="dot"/> when given (round and soft), else as flat squares.</summary>
    public ParticleSim(TriangleBatch batch, GpuTexture? dot = null)
    {
        _batch = batch;
        _dot = dot;
    }

    /// <summary>Live particles of an effect (for tests and the bench).</summary>
    public int CountOf(ParticleEffect e) => _clouds.TryGetValue(e, out var c) ? c.count : 0;

    public void Draw(List<ParticleEffect> effects, in ViewCamera view, float dt)
    {
        _frame++;
        foreach (var e in effects)
        {
            if (!_clouds.TryGetValue(e, out var cloud))
            {
                cloud = new Cloud();
                _clouds[e] = cloud;
            }
            cloud.lastSeen = _frame;
            Advance(e, cloud, dt * MathF.Max(e.simulationSpeed, 0f));
            Emit(e, cloud, view);
        }
        foreach (var kv in _clouds)
            if (kv.Value.lastSeen != _frame) _gone.Add(kv.Key);
        foreach (var g in _gone) _clouds.Remove(g);
        _gone.Clear();
    }

    private void Advance(ParticleEffect e, Cloud c, float dt)
    {
        if (e.playCount != c.playCount)
        {
            // Played again: a fresh run of the effect, with its burst.
            c.playCount = e.playCount;
            c.time = 0f;
            c.owed = 0f;
            for (int i = 0; i < e.burst; i++) Spawn(e, c);
        }
        if (e.isPlaying && (e.loop || c.time < e.duration))
        {
            c.owed += MathF.Max(e.emissionRateOverTime, 0f) * dt;
            while (c.owed >= 1f)
            {
                c.owed -= 1f;
                Spawn(e, c);
            }
        }
        if (e.isPlaying) c.time += dt;
        var g = new Vector3(0, -e.gravity * Gravity * dt, 0);
        for (int i = 0; i < c.count;)
        {
            ref var p = ref c.items[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                c.items[i] = c.items[--c.count];
                continue;
            }
            p.vel += g;
            p.pos += p.vel * dt;
            i++;
        }
    }

    private void Spawn(ParticleEffect e, Cloud c)
    {
        if (c.count >= MaxPerEffect || e.startLifetime <= 0f) return;
        var t = e.transform;
        var fwd = Pose.V(t.forward);
        var right = Pose.V(t.right);
        var up = Pose.V(t.up);
        // A direction inside the cone of the spread angle around forward.
        float spread = Math.Clamp(e.spreadAngle, 0f, 180f) * MathF.PI / 180f;
        float tilt = spread * MathF.Sqrt(Next());
        float turn = MathF.Tau * Next();
        var dir = fwd * MathF.Cos(tilt) + (right * MathF.Cos(turn) + up * MathF.Sin(turn)) * MathF.Sin(tilt);
        c.items[c.count++] = new Particle
        {
            pos = Pose.V(t.position),
            vel = dir * e.startSpeed * (0.8f + 0.4f * Next()),
            age = 0f,
            life = e.startLifetime * (0.8f + 0.4f * Next()),
        };
    }

    private void Emit(ParticleEffect e, Cloud c, in ViewCamera view)
    {
        if (c.count == 0) return;
        float half = MathF.Max(e.startSize, 0.001f) * 0.5f;
        var du = view.right * half;
        var dv = view.up * half;
        if (_dot is { } dot) _batch.Use(dot, c.count * 4, c.count * 6);
        else _batch.UseWhite(c.count * 4, c.count * 6);
        for (int i = 0; i < c.count; i++)
        {
            ref var p = ref c.items[i];
            var col = Shading.ToColor(Colour.Lerp(e.startColor, e.endColor, p.age / p.life));
            if (col.a == 0) continue;
            _batch.Quad(p.pos - du - dv, p.pos + du - dv, p.pos + du + dv, p.pos - du + dv, col);
        }
    }

    private float Next()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng & 0xFFFFFF) / 16777216f;
    }
}
