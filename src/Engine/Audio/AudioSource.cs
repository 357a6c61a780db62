using ChainRoll.Engine.Core;
using ChainRoll.Engine.Scene;

namespace ChainRoll.Engine.Audio;

/// <summary>A named sound the program synthesises; the game only refers to it.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public AudioClip(string name) => this.name = name;
    public override string ToString() => name;
}

/// <summary>Receives the plays of sound players; the window program plays them when a sound device exists.</summary>
public interface IAudioSink
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
}

/// <summary>A sound player: play, mute and pitch act at once.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool mute;
    public float pitch = 1f;
    public float volume = 1f;
    public bool loop;
    public bool playOnAwake;

    public int playCount { get; private set; }
    public bool isPlaying { get; private set; }

    /// <summary>The sound device of the player's own world, if it has one.</summary>
    private IAudioSink? Sink => World.Of(this)?.audio;

    public void Play()
    {
        playCount++;
        isPlaying = true;
        Sink?.Play(this);
    }

    public void Stop()
    {
        isPlaying = false;
        Sink?.Stop(this);
    }

    internal override bool awaitsSceneStart => true;

    protected internal override void OnSceneStart()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnCloned(Component source)
    {
        playCount = 0;
        isPlaying = false;
    }

    protected internal override void OnReleased()
    {
        if (isPlaying) Sink?.Stop(this);
        isPlaying = false;
    }
}
