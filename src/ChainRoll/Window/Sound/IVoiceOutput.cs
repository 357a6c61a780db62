namespace ChainRoll.Window.Sound;

/// <summary>
/// Where voices sound: a sound device's mixer, or a stand-in in tests. A voice is a slot that plays one clip's
/// samples; its gain and rate can change while it plays.
/// </summary>
internal interface IVoiceOutput
{
    /// <summary>Starts the clip's samples on a fresh voice and returns its slot; a loop is kept going by <see cref="KeepLooping"/>.</summary>
    int Start(string clip, float gain, float rate, bool loop);

    void Set(int voice, float gain, float rate);

    /// <summary>Queues the clip again behind what the voice still has, if less than one round of it is left.</summary>
    void KeepLooping(int voice);

    /// <summary>Whether the voice has sounded everything it was given.</summary>
    bool Finished(int voice);

    /// <summary>Silences the voice at once and frees its slot.</summary>
    void Stop(int voice);

    void PauseAll();

    void ResumeAll();
}
