namespace ChainRoll.Session;

/// <summary>
/// The sound output while the window and its sound device are still opening: plays and stops wait, in order, and
/// reach the device once it is there (a scene's music starts as it loads).
/// </summary>
public sealed class HeldAudio : IAudioSink
{
    private readonly List<(AudioSource source, bool play)> _held = new();

    public void Play(AudioSource source) => _held.Add((source, true));

    public void Stop(AudioSource source) => _held.Add((source, false));

    /// <summary>Hands what waited to <paramref name="device"/> (dropped when there is none) and returns it for the world to use.</summary>
    public IAudioSink? Release(IAudioSink? device)
    {
        if (device != null)
            foreach (var (source, play) in _held)
                if (play) device.Play(source);
                else device.Stop(source);
        _held.Clear();
        return device;
    }
}
