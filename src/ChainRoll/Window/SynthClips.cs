namespace ChainRoll.Window;

/// <summary>
/// The game's sounds, made in code as 16-bit mono PCM so that nothing has to be downloaded.
/// Clips are known by name; an unknown name gets a soft click.
/// </summary>
public static class SynthClips
{
    public const int SampleRate = 44100;
    public static readonly string[] Names = { "pickup", "jump", "burn", "gate", "lose", "music" };

    public static short[] Make(string name) => name switch
    {
        "pickup" => Pickup(),
        "jump" => Jump(),
        "burn" => Burn(),
        "gate" => Gate(),
        "lose" => Lose(),
        "music" => Music(),
        _ => Click(),
    };

    /// <summary>A bright two-step blip; the player's pitch moves it up the scale as pickups chain.</summary>
    private static short[] Pickup()
    {
        var b = new float[Len(0.14f)];
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            float f = t < 0.05f ? 880f : 1320f;
            b[i] = 0.5f * Soft(Square(f, t)) * Env(t, 0.004f, 0.14f);
        }
        return Pcm(b);
    }

    /// <summary>A rising whoosh of filtered noise.</summary>
    private static short[] Jump()
    {
        var b = new float[Len(0.35f)];
        var rng = new Noise(7);
        float lp = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            float cutoff = 0.04f + 0.25f * (t / 0.35f);
            lp += cutoff * (rng.Next() - lp);
            float tone = 0.25f * MathF.Sin(MathF.Tau * (220f * t + 600f * t * t));
            b[i] = (1.6f * lp + tone) * Env(t, 0.03f, 0.35f);
        }
        return Pcm(b);
    }

    /// <summary>A short pop: a noise crack over a falling thump.</summary>
    private static short[] Burn()
    {
        var b = new float[Len(0.25f)];
        var rng = new Noise(11);
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            float thump = MathF.Sin(MathF.Tau * (180f * t - 240f * t * t)) * MathF.Exp(-t * 18f);
            float crack = rng.Next() * MathF.Exp(-t * 40f);
            b[i] = (0.6f * thump + 0.45f * crack) * Env(t, 0.003f, 0.25f);
        }
        return Pcm(b);
    }

    /// <summary>A bell-like chime: a major third and a fifth ringing out.</summary>
    private static short[] Gate()
    {
        var b = new float[Len(0.9f)];
        float[] freqs = { 1046.5f, 1318.5f, 1568f };
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            float s = 0;
            for (int k = 0; k < freqs.Length; k++)
            {
                float start = k * 0.06f;
                if (t < start) continue;
                float u = t - start;
                s += (MathF.Sin(MathF.Tau * freqs[k] * u) + 0.3f * MathF.Sin(MathF.Tau * freqs[k] * 2.01f * u)) * MathF.Exp(-u * 5f);
            }
            b[i] = 0.25f * s * Env(t, 0.002f, 0.9f);
        }
        return Pcm(b);
    }

    /// <summary>Three falling notes and a low buzz: the run is lost.</summary>
    private static short[] Lose()
    {
        var b = new float[Len(1.1f)];
        float[] notes = { 392f, 330f, 262f };
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            int k = Math.Min(2, (int)(t / 0.22f));
            float u = t - k * 0.22f;
            float f = notes[k] * (k == 2 ? 1f - 0.08f * MathF.Min(u, 0.6f) : 1f);
            float len = k == 2 ? 1.1f - 0.44f : 0.22f;
            b[i] = 0.45f * Triangle(f, t) * Env(u, 0.01f, len);
        }
        return Pcm(b);
    }

    /// <summary>A calm eight-second loop: a bass line and an arpeggio over four chords, seamless at the seam.</summary>
    private static short[] Music()
    {
        const float beat = 0.5f;
        var b = new float[Len(16 * beat)];
        // C, A minor, F, G: roots and the notes of each chord.
        float[][] chords = { new[] { 261.6f, 329.6f, 392f }, new[] { 220f, 261.6f, 329.6f }, new[] { 174.6f, 220f, 261.6f }, new[] { 196f, 246.9f, 293.7f } };
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            int bar = (int)(t / (4 * beat)) % 4;
            var ch = chords[bar];
            float inBar = t % (4 * beat);
            float bass = Triangle(ch[0] / 2f, t) * Env(inBar % (2 * beat), 0.01f, 2 * beat);
            int step = (int)(t / (beat / 2)) % 8;
            float u = t % (beat / 2);
            float arp = MathF.Sin(MathF.Tau * ch[step % 3] * 2f * t) * Env(u, 0.005f, beat / 2);
            b[i] = 0.22f * bass + 0.12f * arp;
        }
        return Pcm(b);
    }

    private static short[] Click()
    {
        var b = new float[Len(0.03f)];
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            b[i] = 0.25f * MathF.Sin(MathF.Tau * 1500f * t) * MathF.Exp(-t * 150f);
        }
        return Pcm(b);
    }

    private static int Len(float seconds) => (int)(seconds * SampleRate);
    private static float T(int i) => (float)i / SampleRate;
    private static float Square(float f, float t) => (t * f % 1f) < 0.5f ? 1f : -1f;
    private static float Triangle(float f, float t) => 4f * MathF.Abs(t * f % 1f - 0.5f) - 1f;
    /// <summary>Takes the edge off a square wave.</summary>
    private static float Soft(float v) => MathF.Tanh(v * 1.5f) / MathF.Tanh(1.5f) * 0.8f;

    /// <summary>Attack then a linear fall to silence at <paramref name="length"/>: no clicks at either end.</summary>
    private static float Env(float t, float attack, float length)
    {
        if (t <= 0f || t >= length) return 0f;
        if (t < attack) return t / attack;
        return 1f - (t - attack) / (length - attack);
    }

    private static short[] Pcm(float[] b)
    {
        var s = new short[b.Length];
        for (int i = 0; i < b.Length; i++) s[i] = (short)(Math.Clamp(b[i], -1f, 1f) * 32000f);
        return s;
    }

    private struct Noise
    {
        private uint _s;
        public Noise(uint seed) => _s = seed * 2654435761u + 1;

        public float Next()
        {
            _s ^= _s << 13;
            _s ^= _s >> 17;
            _s ^= _s << 5;
            return (_s & 0xFFFF) / 32768f - 1f;
        }
    }
}
