namespace ChainRoll.Window.Sound;

/// <summary>
/// Plays sound players on an <see cref="IVoiceOutput"/>. Each play gets a voice that follows its player every frame
/// (<see cref="Update"/>): mute, volume and pitch act at once, a loop goes round until stopped, and a player that
/// plays again restarts, as a single player does. At most <see cref="MaxVoices"/> sound together; a play beyond
/// that takes the oldest voice's place.
/// </summary>
internal sealed class SoundVoices : IAudioSink, IDisposable
{
    public const int MaxVoices = 32;
    public const float LowestRate = 0.05f;
    public const float HighestRate = 4f;

    private readonly IVoiceOutput _output;
    private readonly IDisposable? _owned;
    private readonly List<(AudioSource source, int voice)> _voices = new();

    /// <summary>Voices on <paramref name="output"/>; <paramref name="owned"/> (the device) is closed with them.</summary>
    public SoundVoices(IVoiceOutput output, IDisposable? owned = null)
    {
        _output = output;
        _owned = owned;
    }

    public int playingVoices => _voices.Count;

    public void Play(AudioSource source)
    {
        if (source.clip == null) return;
        Stop(source);
        if (_voices.Count >= MaxVoices) Release(0);
        _voices.Add((source, _output.Start(source.clip.name, Gain(source), Rate(source), source.loop)));
    }

    public void Stop(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_voices[i].source, source)) Release(i);
    }

    /// <summary>Holds every voice where it is (the game is paused).</summary>
    public void PauseAll() => _output.PauseAll();

    /// <summary>Lets the held voices go on from where they stood.</summary>
    public void ResumeAll() => _output.ResumeAll();

    /// <summary>Once a frame: voices follow their players, and finished ones are given back.</summary>
    public void Update()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var (source, voice) = _voices[i];
            if (!source.Alive() || !source.isPlaying)
            {
                Release(i);
                continue;
            }
            _output.Set(voice, Gain(source), Rate(source));
            if (source.loop) _output.KeepLooping(voice);
            else if (_output.Finished(voice)) Release(i);
        }
    }

    /// <summary>The voice's linear gain: the player's volume within 0..1, nothing when muted.</summary>
    public static float Gain(AudioSource s) => s.mute ? 0f : Math.Clamp(s.volume, 0f, 1f);

    /// <summary>How fast the clip plays (and so how high): the player's pitch, kept within what still sounds.</summary>
    public static float Rate(AudioSource s) => Math.Clamp(s.pitch, LowestRate, HighestRate);

    private void Release(int index)
    {
        int voice = _voices[index].voice;
        _voices.RemoveAt(index);
        _output.Stop(voice);
    }

    public void Dispose()
    {
        while (_voices.Count > 0) Release(_voices.Count - 1);
        _owned?.Dispose();
    }
}
