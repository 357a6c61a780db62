/*
 * Checks how SoundVoices turns AudioSource players into voices of an IVoiceOutput, with a
 * recording Mixer as that output. The constructor sets the voices as the world's audio, so Play
 * and Stop on a player reach the Mixer at once, while later changes of volume, pitch or mute wait
 * for Update. A test marks voices as ended through the Mixer's done set, then reads what still
 * runs from live and the order of events from calls.
 */
using ChainRoll.Window;
using ChainRoll.Window.Sound;

namespace ChainRoll.Tests.Window.Sound;

public sealed class SoundVoicesTests : IDisposable
{
    /// <summary>A mixer that records what it is told and finishes a voice when the test says so.</summary>
    private sealed class Mixer : IVoiceOutput
    {
        public readonly Dictionary<int, (string clip, float gain, float rate, bool loop)> live = new();
        public readonly HashSet<int> done = new();
        public readonly List<string> calls = new();
        /// <summary>
        /// Numbers are not handed out twice, so a call for a stopped voice finds no entry in live
        /// and throws instead of touching a newer voice.
        /// </summary>
        private int _next;

        public int Start(string clip, float gain, float rate, bool loop)
        {
            live[_next] = (clip, gain, rate, loop);
            calls.Add($"start {clip}");
            return _next++;
        }

        /// <summary>
        /// Left out of calls, so updates of gain and rate do not disturb the exact sequences that
        /// tests compare.
        /// </summary>
        public void Set(int voice, float gain, float rate) => live[voice] = live[voice] with { gain = gain, rate = rate };
        public void KeepLooping(int voice) => calls.Add($"loop {live[voice].clip}");
        public bool Finished(int voice) => done.Contains(voice);

        public void Stop(int voice)
        {
            // The name has to be read before the entry is removed.
            calls.Add($"stop {live[voice].clip}");
            Assert.True(live.Remove(voice), "a voice was stopped twice");
        }

        public void PauseAll() => calls.Add("pause");
        public void ResumeAll() => calls.Add("resume");
    }

    /// <summary>
    /// The world is made current before any player exists, because Player creates its GameObject
    /// without naming a world.
    /// </summary>
    private readonly World _world = new World().MakeCurrent();
    private readonly Mixer _mixer = new();
    private readonly SoundVoices _voices;

    public SoundVoicesTests()
    {
        _voices = new SoundVoices(_mixer);
        _world.audio = _voices;
    }

    public void Dispose()
    {
        // The voices go first, while the world whose players they follow still exists.
        _voices.Dispose();
        _world.Dispose();
    }

    private AudioSource Player(string clip, bool loop = false)
    {
        var s = new GameObject("Sound").AddComponent<AudioSource>();
        s.clip = new AudioClip(clip);
        s.loop = loop;
        return s;
    }

    /// <summary>
    /// Gain is held to 0 to 1 and rate to 0.05 to 4: volume 2 with pitch 9 becomes 1 and 4, volume
    /// -1 with pitch 0 becomes 0 and 0.05. Mute sets the gain to 0 and leaves the rate alone.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 1f, 1f)]
    [InlineData(0.25f, 1.5f, false, 0.25f, 1.5f)]
    [InlineData(0.8f, 1f, true, 0f, 1f)]
    [InlineData(2f, 9f, false, 1f, 4f)]
    [InlineData(-1f, 0f, false, 0f, 0.05f)]
    public void A_voice_takes_its_players_volume_mute_and_pitch(float volume, float pitch, bool mute, float gain, float rate)
    {
        var s = Player("pickup");
        s.volume = volume;
        s.pitch = pitch;
        s.mute = mute;
        s.Play();
        Assert.Equal(("pickup", gain, rate, false), _mixer.live.Values.Single());
    }

    [Fact]
    public void A_voice_follows_its_player_at_the_next_frame()
    {
        var s = Player("music", loop: true);
        s.Play();
        s.mute = true;
        // The mute has no effect on the running voice until this call passes it on.
        _voices.Update();
        Assert.Equal(0f, _mixer.live.Values.Single().gain);
        s.mute = false;
        s.pitch = 2f;
        _voices.Update();
        Assert.Equal((1f, 2f), (_mixer.live.Values.Single().gain, _mixer.live.Values.Single().rate));
    }

    [Fact]
    public void A_loop_is_kept_going_and_an_ended_clip_gives_its_voice_back()
    {
        var music = Player("music", loop: true);
        var blip = Player("pickup");
        music.Play();
        blip.Play();
        // Both voices are reported as ended, the loop too, so only the player's loop flag can
        // decide which one is kept.
        _mixer.done.UnionWith(_mixer.live.Keys);
        _voices.Update();
        Assert.Equal("music", _mixer.live.Values.Single().clip);
        Assert.Contains("loop music", _mixer.calls);
        Assert.Contains("stop pickup", _mixer.calls);
        music.Stop();
        Assert.Empty(_mixer.live);
    }

    [Fact]
    public void Playing_again_restarts_the_players_voice()
    {
        var s = Player("jump");
        s.Play();
        s.Play();
        // The old voice is stopped before the new one starts, so one player holds one voice.
        Assert.Equal(["start jump", "stop jump", "start jump"], _mixer.calls);
        Assert.Equal(1, _voices.playingVoices);
    }

    [Fact]
    public void Beyond_the_cap_a_new_play_takes_the_oldest_voices_place()
    {
        // One player more than the cap, started in order, so c0 is the oldest when the last one
        // plays. Single below also shows that no second voice was given up.
        var players = Enumerable.Range(0, SoundVoices.MaxVoices + 1).Select(i => Player("c" + i)).ToList();
        foreach (var p in players) p.Play();
        Assert.Equal(SoundVoices.MaxVoices, _voices.playingVoices);
        Assert.Equal("stop c0", _mixer.calls.Single(c => c.StartsWith("stop", StringComparison.Ordinal)));
        Assert.DoesNotContain(_mixer.live.Values, v => v.clip == "c0");
    }

    [Fact]
    public void A_destroyed_player_falls_silent_and_pausing_holds_every_voice()
    {
        var s = Player("music", loop: true);
        s.Play();
        _voices.PauseAll();
        _voices.ResumeAll();
        _world.Destroy(s.gameObject);
        _world.Step();
        // Nothing calls Stop here: Update itself has to notice that the player is gone, or its
        // loop would go on without an owner.
        _voices.Update();
        Assert.Empty(_mixer.live);
        Assert.Equal(["start music", "pause", "resume", "stop music"], _mixer.calls);
    }

    [Fact]
    public void A_player_without_a_clip_gets_no_voice()
    {
        // The clip is left unset, and Play must then do nothing at all, not even start and stop a
        // voice.
        var s = new GameObject("Quiet").AddComponent<AudioSource>();
        s.Play();
        Assert.Empty(_mixer.calls);
    }
}
