using ChainRoll.Engine;
using Raylib_cs;

namespace ChainRoll.Window;

/// <summary>
/// Plays sound players through the sound device with the synthesised clips. Each play gets a voice (an alias of
/// the clip's sound) that follows its player every frame: mute, volume and pitch act at once, a loop goes round
/// until stopped. A player that plays again restarts, as a single player does.
/// </summary>
internal sealed unsafe class RaylibAudioSink : IAudioSink, IDisposable
{
    private const int MaxVoices = 32;
    private readonly Dictionary<string, Sound> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Stack<Sound>> _spare = new(StringComparer.Ordinal);
    private readonly List<Voice> _voices = new();

    private struct Voice
    {
        public AudioSource source;
        public string clip;
        public Sound sound;
    }

    public int playingVoices => _voices.Count;

    public void Play(AudioSource source)
    {
        if (source.clip == null) return;
        Stop(source);
        if (_voices.Count >= MaxVoices) Release(0);
        string name = source.clip.name;
        var sound = Take(name);
        Apply(source, sound);
        Raylib.PlaySound(sound);
        _voices.Add(new Voice { source = source, clip = name, sound = sound });
    }

    public void Stop(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_voices[i].source, source)) Release(i);
    }

    /// <summary>Holds every voice where it is (the game is paused).</summary>
    public void PauseAll()
    {
        foreach (var v in _voices) Raylib.PauseSound(v.sound);
    }

    /// <summary>Lets the held voices go on from where they stood.</summary>
    public void ResumeAll()
    {
        foreach (var v in _voices) Raylib.ResumeSound(v.sound);
    }

    /// <summary>Once a frame: voices follow their players, and finished ones are given back.</summary>
    public void Update()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!v.source.Alive() || !v.source.isPlaying)
            {
                Release(i);
                continue;
            }
            Apply(v.source, v.sound);
            if (!Raylib.IsSoundPlaying(v.sound))
            {
                if (v.source.loop) Raylib.PlaySound(v.sound);
                else Release(i);
            }
        }
    }

    private static void Apply(AudioSource s, Sound sound)
    {
        Raylib.SetSoundVolume(sound, s.mute ? 0f : Math.Clamp(s.volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, Math.Clamp(s.pitch, 0.05f, 4f));
    }

    private Sound Take(string name)
    {
        if (_spare.TryGetValue(name, out var stack) && stack.Count > 0) return stack.Pop();
        if (!_clips.TryGetValue(name, out var clip))
        {
            clip = Load(SynthClips.Make(name));
            _clips[name] = clip;
        }
        return Raylib.LoadSoundAlias(clip);
    }

    private void Release(int index)
    {
        var v = _voices[index];
        _voices.RemoveAt(index);
        Raylib.StopSound(v.sound);
        if (!_spare.TryGetValue(v.clip, out var stack)) _spare[v.clip] = stack = new Stack<Sound>();
        stack.Push(v.sound);
    }

    private static Sound Load(short[] pcm)
    {
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = SynthClips.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            // LoadSoundFromWave copies the samples into the device's buffer.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        while (_voices.Count > 0) Release(_voices.Count - 1);
        foreach (var s in _spare.Values)
            foreach (var alias in s) Raylib.UnloadSoundAlias(alias);
        _spare.Clear();
        foreach (var c in _clips.Values) Raylib.UnloadSound(c);
        _clips.Clear();
    }
}
