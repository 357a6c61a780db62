using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace ChainRoll.Window.Sound;

/// <summary>
/// The sound device through SDL's audio subsystem (initialised on its own, beside any window): each voice is an audio
/// stream bound to the one playback device, so SDL mixes them, converts the rate, and applies gain and pitch.
/// </summary>
internal sealed unsafe class SdlSoundDevice : IVoiceOutput, IDisposable
{
    private static readonly SDL_AudioSpec ClipFormat = new()
    {
        format = SDL_AudioFormat.SDL_AUDIO_S16LE,
        channels = 1,
        freq = SynthClips.SampleRate,
    };

    private readonly SDL_AudioDeviceID _device;
    private readonly Dictionary<string, byte[]> _clips = new(StringComparer.Ordinal);
    private readonly List<(nint stream, byte[]? clip)> _slots = new();
    private readonly Stack<int> _free = new();
    private bool _disposed;

    private SdlSoundDevice(SDL_AudioDeviceID device) => _device = device;

    /// <summary>The name of SDL's audio driver in use (for the log and tests).</summary>
    public static string? driver => SDL_GetCurrentAudioDriver();

    /// <summary>
    /// Opens the default playback device, or returns null with SDL's reason (no device: the game is silent).
    /// <paramref name="driver"/> names SDL's driver to use over any other choice (tests take "dummy").
    /// </summary>
    public static SdlSoundDevice? TryOpen(out string? why, string? driver = null)
    {
        if (driver != null) SDL_SetHintWithPriority(SDL_HINT_AUDIO_DRIVER, driver, SDL_HintPriority.SDL_HINT_OVERRIDE);
        else SDL_ResetHint(SDL_HINT_AUDIO_DRIVER);
        if (driver == null && !SoundDrivers.Choose())
        {
            why = "no sound card";
            return null;
        }
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            why = SDL_GetError();
            return null;
        }
        var wanted = ClipFormat;
        var device = SDL_OpenAudioDevice(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &wanted);
        if (device == 0)
        {
            why = SDL_GetError();
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return null;
        }
        why = null;
        return new SdlSoundDevice(device);
    }

    /// <summary>Opens the device and the voices that play the game's sound players on it, or null when there is none.</summary>
    public static SoundVoices? OpenVoices(out string? why, string? driver = null)
    {
        var device = TryOpen(out why, driver);
        return device == null ? null : new SoundVoices(device, device);
    }

    public int Start(string clip, float gain, float rate, bool loop)
    {
        int slot = Slot();
        var stream = Stream(slot);
        var pcm = Clip(clip);
        _slots[slot] = (_slots[slot].stream, pcm);
        SDL_SetAudioStreamGain(stream, gain);
        SDL_SetAudioStreamFrequencyRatio(stream, rate);
        // A loop starts two rounds ahead and is topped up a round at a time, never flushed, so its seam has no gap.
        Put(stream, pcm, flush: !loop);
        if (loop) Put(stream, pcm, flush: false);
        return slot;
    }

    public void Set(int voice, float gain, float rate)
    {
        var stream = Stream(voice);
        SDL_SetAudioStreamGain(stream, gain);
        SDL_SetAudioStreamFrequencyRatio(stream, rate);
    }

    public void KeepLooping(int voice)
    {
        var (stream, clip) = _slots[voice];
        if (clip != null && SDL_GetAudioStreamQueued((SDL_AudioStream*)stream) < clip.Length) Put((SDL_AudioStream*)stream, clip, flush: false);
    }

    public bool Finished(int voice)
    {
        var stream = Stream(voice);
        return SDL_GetAudioStreamQueued(stream) == 0 && SDL_GetAudioStreamAvailable(stream) == 0;
    }

    public void Stop(int voice)
    {
        SDL_ClearAudioStream(Stream(voice));
        _slots[voice] = (_slots[voice].stream, null);
        _free.Push(voice);
    }

    public void PauseAll() => SDL_PauseAudioDevice(_device);

    public void ResumeAll() => SDL_ResumeAudioDevice(_device);

    /// <summary>Whether the device is held (tests).</summary>
    public bool paused => SDL_AudioDevicePaused(_device);

    /// <summary>Bytes the voice still has to sound (tests).</summary>
    public int Pending(int voice) => SDL_GetAudioStreamQueued(Stream(voice)) + SDL_GetAudioStreamAvailable(Stream(voice));

    /// <summary>The voice's gain and rate as SDL holds them (tests).</summary>
    public (float gain, float rate) Settings(int voice) =>
        (SDL_GetAudioStreamGain(Stream(voice)), SDL_GetAudioStreamFrequencyRatio(Stream(voice)));

    private int Slot()
    {
        if (_free.Count > 0) return _free.Pop();
        var format = ClipFormat;
        var stream = SDL_CreateAudioStream(&format, null);
        if (stream == null || !SDL_BindAudioStream(_device, stream))
            throw new InvalidOperationException("could not make a voice: " + SDL_GetError());
        _slots.Add(((nint)stream, null));
        return _slots.Count - 1;
    }

    private SDL_AudioStream* Stream(int voice) => (SDL_AudioStream*)_slots[voice].stream;

    private byte[] Clip(string name)
    {
        if (!_clips.TryGetValue(name, out var bytes))
        {
            // SDL takes the samples as bytes, in the device order given by the format (little-endian, as here).
            bytes = MemoryMarshal.AsBytes(SynthClips.Make(name).AsSpan()).ToArray();
            _clips[name] = bytes;
        }
        return bytes;
    }

    private static void Put(SDL_AudioStream* stream, byte[] pcm, bool flush)
    {
        fixed (byte* p = pcm) SDL_PutAudioStreamData(stream, (nint)p, pcm.Length);
        // A clip that ends is sounded to its last sample, not held back waiting for more input to resample.
        if (flush) SDL_FlushAudioStream(stream);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var (stream, _) in _slots) SDL_DestroyAudioStream((SDL_AudioStream*)stream);
        _slots.Clear();
        SDL_CloseAudioDevice(_device);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }
}
