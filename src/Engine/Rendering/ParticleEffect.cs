using ChainRoll.Engine.Math;
using ChainRoll.Engine.Scene;

namespace ChainRoll.Engine.Rendering;

/// <summary>
/// A particle effect. The game only plays and stops it and sets its speeds; the look (colours, sizes, spread)
/// is data for the renderer, which simulates the particles it draws.
/// </summary>
public sealed class ParticleEffect : Component
{
    public bool isPlaying { get; private set; }
    public int playCount { get; private set; }
    public float simulationSpeed = 1f;
    /// <summary>Particles emitted per second of effect time while playing.</summary>
    public float emissionRateOverTime = 10f;
    /// <summary>Particles emitted at once when played.</summary>
    public int burst;
    public bool loop = true;
    /// <summary>Seconds of effect time a non-looping effect emits for.</summary>
    public float duration = 1f;
    public float startLifetime = 0.6f;
    public float startSpeed = 2f;
    public float startSize = 0.05f;
    public Colour startColor = Colour.white;
    public Colour endColor = new(1, 1, 1, 0);
    /// <summary>Spread of the emission direction around the object's forward axis, degrees.</summary>
    public float spreadAngle = 30f;
    public float gravity;
    public bool playOnAwake;

    /// <summary>Effect seconds since the last play.</summary>
    public float playTime { get; internal set; }

    public void Play()
    {
        isPlaying = true;
        playCount++;
        playTime = 0f;
    }

    public void Stop() => isPlaying = false;

    /// <summary>Runs the effect clock by scaled frame time × simulation speed; a one-shot effect stops when its particles are spent.</summary>
    internal void Advance(float dt)
    {
        if (!gameObject.activeInHierarchy) return;
        playTime += dt * simulationSpeed;
        if (!loop && playTime > duration + startLifetime) isPlaying = false;
    }

    internal override bool awaitsSceneStart => true;

    protected internal override void OnSceneStart()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnCloned(Component source)
    {
        isPlaying = false;
        playCount = 0;
        playTime = 0;
    }
}
