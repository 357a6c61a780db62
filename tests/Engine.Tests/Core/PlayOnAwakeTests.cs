/*
 * Checks that sounds, effects and default animator states set to begin by themselves do so once
 * their scene starts. Scene makes a world, gives it a Sink that records each sound played, then
 * registers and loads a scene built by the test's own callback. The flags are set after the
 * component is added, so the start cannot hang on AddComponent alone. The tests then step the
 * world and compare the recorded plays, play counts and current states.
 */
namespace Engine.Tests.Core;

/// <summary>Sounds and effects set to play on awake begin when their scene starts, once.</summary>
public class PlayOnAwakeTests
{
    private sealed class Sink : IAudioSink
    {
        /// <summary>Each play with the mute it met.</summary>
        public readonly List<(string name, bool muted)> plays = new();
        /// <summary>
        /// The name comes from the object, not the clip: the object "later" with clip "a" is
        /// recorded as "later". The mute is read at the moment of the play, which shows whether a
        /// Start ran before it.
        /// </summary>
        public void Play(AudioSource source) => plays.Add((source.name, source.mute));
        public void Stop(AudioSource source) { }
    }

    /// <summary>Mutes the sound player named in its Start, as the menu does with the music switch.</summary>
    private sealed class MuteOnStart : Behaviour
    {
        public AudioSource? target;
        public override void Start() => target!.mute = true;
    }

    private static (World w, Sink sink) Scene(Action<World> build)
    {
        var w = new World().MakeCurrent();
        var sink = new Sink();
        // Set before the scene loads, so that no play can come before the sink is in place.
        w.audio = sink;
        w.RegisterScene("s", build);
        w.LoadScene("s");
        return (w, sink);
    }

    [Fact]
    public void A_sound_flagged_after_it_was_added_plays_once_when_the_scene_starts_after_the_starts()
    {
        AudioSource? music = null;
        var (w, sink) = Scene(_ =>
        {
            music = new GameObject("music").AddComponent<AudioSource>();
            music.clip = new AudioClip("music");
            music.loop = true;
            music.playOnAwake = true;
            // The muting object is created after the sound, and its Start must still come before
            // the sound plays.
            new GameObject("menu").AddComponent<MuteOnStart>().target = music;
        });
        w.Step(3);

        // A muted sound is still passed to the sink. One entry after three frames shows that the
        // flag is used up by the first play.
        Assert.Equal([("music", true)], sink.plays);
        Assert.True(music!.isPlaying);
        Assert.Equal(1, music.playCount);
    }

    [Fact]
    public void An_effect_flagged_after_it_was_added_plays_when_the_scene_starts()
    {
        ParticleEffect? lines = null;
        var (w, _) = Scene(_ =>
        {
            lines = new GameObject("lines").AddComponent<ParticleEffect>();
            lines.playOnAwake = true;
        });
        w.Step();
        Assert.True(lines!.isPlaying);
        Assert.Equal(1, lines.playCount);
    }

    [Fact]
    public void A_default_state_named_after_the_animator_was_added_plays_when_the_scene_starts()
    {
        Animator? pulse = null, busy = null;
        var (w, _) = Scene(_ =>
        {
            pulse = new GameObject("button").AddComponent<Animator>()
                .AddState(new AnimState("pulse", 1f, loop: true).Add(Tween.Of(TweenProperty.LocalScale, Vec3.one, new Vec3(2, 2, 2), 0f, 1f)));
            pulse.defaultState = "pulse";
            busy = new GameObject("cover").AddComponent<Animator>()
                .AddState(new AnimState("roll", 1f, loop: true))
                .AddState(new AnimState("idle", 1f, loop: true));
            busy.defaultState = "idle";
            // Played while the scene is being built, before the default state would start. The
            // default must give way to it.
            busy.Play("roll");
        });
        w.Step(2);

        Assert.Equal("pulse", pulse!.currentState);
        // The pulse grows from 1 to 2 over a second, so a scale above 1 after two frames shows
        // that the state is advancing, not merely named.
        Assert.True(pulse.transform.localScale.x > 1f);
        // A state the scene played itself is left alone.
        Assert.Equal("roll", busy!.currentState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_of_a_template_that_plays_on_awake_plays_once(bool effect)
    {
        var (w, sink) = Scene(_ => { });
        // Lets the empty scene start first, so the copy is made in a running scene and its play
        // cannot come from the scene's own start.
        w.Step();
        var t = GameObject.CreateTemplate("boom");
        if (effect) t.AddComponent<ParticleEffect>().playOnAwake = true;
        else
        {
            var a = t.AddComponent<AudioSource>();
            a.clip = new AudioClip("boom");
            a.playOnAwake = true;
        }
        var copy = w.Instantiate(t);
        w.Step();

        if (effect) Assert.Equal(1, copy.GetComponent<ParticleEffect>()!.playCount);
        else
        {
            Assert.Equal(1, copy.GetComponent<AudioSource>()!.playCount);
            Assert.True(copy.GetComponent<AudioSource>()!.isPlaying);
            // One play in all: the template, which carries the same flag, adds none.
            Assert.Single(sink.plays);
        }
        // The template holds just one of the two components. When it has no AudioSource the left
        // side is null and the effect is read instead.
        Assert.False(t.GetComponent<AudioSource>()?.isPlaying ?? t.GetComponent<ParticleEffect>()!.isPlaying);
    }

    [Fact]
    public void A_sound_on_an_inactive_object_waits_until_the_object_is_active()
    {
        AudioSource? later = null;
        var (w, sink) = Scene(_ =>
        {
            later = new GameObject("later").AddComponent<AudioSource>();
            later.clip = new AudioClip("a");
            later.playOnAwake = true;
            // Deactivated in the same build that flags it, before any frame has run, so the play
            // is still owed when the scene starts.
            later.gameObject.SetActive(false);
        });
        w.Step(2);
        Assert.Empty(sink.plays);

        later!.gameObject.SetActive(true);
        w.Step(2);
        // The flag outlasts the wait: the sound plays once after activation, and the second frame
        // does not repeat it.
        Assert.Equal([("later", false)], sink.plays);
    }

    [Fact]
    public void A_sound_not_flagged_stays_silent()
    {
        AudioSource? quiet = null;
        var (w, sink) = Scene(_ =>
        {
            quiet = new GameObject("quiet").AddComponent<AudioSource>();
            quiet.clip = new AudioClip("c");
        });
        w.Step(2);
        // Having a clip is not enough to start a sound; without the flag nothing reaches the sink.
        Assert.Empty(sink.plays);
        Assert.False(quiet!.isPlaying);
    }
}
