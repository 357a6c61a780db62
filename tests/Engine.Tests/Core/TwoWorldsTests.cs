/*
 * Keeps two worlds alive at once and checks that physics, audio and coroutines follow the world a
 * component was created in. Each test builds its objects while world a is current, then creates
 * and steps world b, and acts on a component of a. The effect must appear in a and not in b.
 */
using System.Collections;
using Engine.Tests.Physics;

namespace Engine.Tests.Core;

/// <summary>Components act on the world they belong to, whichever world stepped last.</summary>
public sealed class TwoWorldsTests
{
    [Fact]
    public void A_collider_switched_to_a_trigger_changes_its_own_world_not_the_current_one()
    {
        using var a = Scene.NewWorld();
        var floor = Scene.Segment("floor");
        var (ball, _, rec) = Scene.Ball("ball", new Vec3(0, 1f, 0));
        a.Step(30);
        Assert.InRange(ball.transform.position.y, 0.45f, 0.55f);

        using var b = Scene.NewWorld();
        b.Step();
        // The floor belongs to a although b stepped last. The ball can fall only when a steps
        // again, so b's five steps come first and a's sixty after.
        floor.GetComponent<BoxCollider>()!.isTrigger = true;
        b.Step(5);
        a.Step(60);

        Assert.True(ball.transform.position.y < -1f, $"the ball should fall through the floor that became a trigger, it stands at {ball.transform.position.y}");
        Assert.Contains("trigger floor", rec.log);
    }

    private sealed class Sink : IAudioSink
    {
        public readonly List<string> plays = new();
        /// <summary>
        /// A source without a clip is recorded as "?", so the call still counts.
        /// </summary>
        public void Play(AudioSource source) => plays.Add(source.clip?.name ?? "?");
        public void Stop(AudioSource source) { }
    }

    [Fact]
    public void A_sound_player_plays_through_its_own_worlds_device()
    {
        using var a = new World();
        var sinkA = new Sink();
        a.audio = sinkA;
        a.MakeCurrent();
        var player = new GameObject("player").AddComponent<AudioSource>();
        player.clip = new AudioClip("jump");

        using var b = new World();
        var sinkB = new Sink();
        b.audio = sinkB;
        // Makes b the last world to step, so a sound routed by that would land in sinkB.
        b.Step();
        player.Play();

        Assert.Equal(new[] { "jump" }, sinkA.plays);
        Assert.Empty(sinkB.plays);
    }

    private sealed class Waiter : Behaviour
    {
        public bool done;

        public IEnumerator WaitThenMark()
        {
            yield return new WaitForSeconds(0.1f);
            done = true;
        }
    }

    [Fact]
    public void A_timed_sequence_runs_in_the_world_of_its_behaviour()
    {
        using var a = new World().MakeCurrent();
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        a.Step();

        using var b = new World();
        b.Step();
        waiter.StartCoroutine(waiter.WaitThenMark());
        // Twenty frames of b must leave the wait untouched; the same number in a must finish it.
        b.Step(20);
        Assert.False(waiter.done, "another world's frames must not run the sequence");
        a.Step(20);
        Assert.True(waiter.done);
    }
}
