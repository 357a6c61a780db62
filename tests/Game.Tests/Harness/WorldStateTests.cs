/*
 * Guards the separation of worlds from two sides. Reflection compares the writable static fields
 * with the list in TestStatics.Kept, in both directions, and live worlds are questioned through
 * the game's own static names. Strangers does the questioning: those names answer for the world
 * current on the calling thread, so the world being checked must be the one that last ran there.
 * The other tests cover worlds stepped in turn, worlds on parallel threads, a scene reload and a
 * thread with no world.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using ChainRoll.Game.Scene;
using PathgeneratorNS;
using PathMakerDll;

namespace ChainRoll.Game.Tests.Harness;

/// <summary>
/// The game's current instances, flags and platform seams live on each world: two worlds, on one thread or on two,
/// never see each other's, and the only process-wide statics left are kept on purpose, by name, with a reason.
/// </summary>
public sealed class WorldStateTests
{
    /// <summary>
    /// Lists fields as "Type.Member". Constants and readonly fields are left out because they
    /// cannot be reassigned, and compiler-made types because nobody declared them by hand. The
    /// namespace is not part of the name, so types with the same name in different namespaces share
    /// one entry.
    /// </summary>
    private static IEnumerable<(string name, FieldInfo field)> WritableStatics() =>
        from asm in TestStatics.Covered
        from type in asm.GetTypes()
        where !type.IsGenericTypeDefinition && !type.IsDefined(typeof(CompilerGeneratedAttribute), false) && !type.Name.Contains('<')
        // A mutation-testing run weaves its own switchboard into the assembly: not ours.
        where type.Namespace?.StartsWith("Stryker", StringComparison.Ordinal) != true
        from f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        where !f.IsLiteral && !f.IsInitOnly
        select (type.Name + "." + MemberName(f), f);

    /// <summary>A property's or event's backing field goes by the member's name.</summary>
    private static string MemberName(FieldInfo f) =>
        f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name;

    [Fact]
    public void Every_writable_static_is_kept_on_purpose_by_name()
    {
        // Adding a writable static to a covered assembly fails here until its name is a key in
        // Kept.
        var loose = WritableStatics().Select(s => s.name).Where(n => !TestStatics.Kept.ContainsKey(n)).ToList();
        Assert.True(loose.Count == 0, "process-wide state outside the worlds: " + string.Join(", ", loose));
    }

    [Fact]
    public void Every_kept_static_exists_so_the_list_cannot_go_stale()
    {
        // The reverse check: a key whose field was renamed, removed or made readonly is no longer
        // found and fails.
        var names = WritableStatics().Select(s => s.name).ToHashSet();
        Assert.All(TestStatics.Kept.Keys, k => Assert.Contains(k, names));
    }

    /// <summary>What the game names as current in the world running on this thread, each checked to belong to <paramref name="w"/>.</summary>
    private static List<string> Strangers(World w)
    {
        // An empty result means that all seven names are set and that their objects are in this
        // world. A null counts as a problem too, so a scene that published nothing cannot pass.
        var found = new List<string>();
        void Check(string name, Component? c)
        {
            if (c == null) found.Add(name + " is unset");
            else if (!w.objects.Contains(c.gameObject)) found.Add(name + " belongs to another world");
        }
        Check(nameof(PathGenerator.alter_addpath), PathGenerator.alter_addpath);
        Check(nameof(pathmaker.pathmaker_alter), pathmaker.pathmaker_alter);
        Check(nameof(Player.Player_alter), Player.Player_alter);
        Check(nameof(Menu_Ui.menu_ui_alter), Menu_Ui.menu_ui_alter);
        Check(nameof(adsReward.instence), adsReward.instence);
        Check(nameof(AdVeidoSkinController.Instance_), AdVeidoSkinController.Instance_);
        Check(nameof(Collector.Collector_alter), Collector.Collector_alter);
        return found;
    }

    [Fact]
    public void Two_worlds_on_one_thread_each_answer_with_their_own_instances_as_they_step_in_turn()
    {
        // Opening b comes after a has run, so the first a.Step() in the loop has to bring a's
        // instances back as the current ones. Three turns repeat the switch in both directions.
        using var a = new GameHarness(seed: 3);
        a.Step(2);
        using var b = new GameHarness(seed: 4);
        b.Step(2);
        for (int turn = 0; turn < 3; turn++)
        {
            a.Step();
            Assert.Empty(Strangers(a.world));
            Assert.Same(a.run, PathGenerator.alter_addpath);
            b.Step();
            Assert.Empty(Strangers(b.world));
        }
        Assert.NotSame(a.run, b.run);
    }

    [Fact]
    public void Two_worlds_on_two_threads_keep_their_own_instances_and_seams_while_both_run()
    {
        // Both scenes are loaded before either looks, and both go on stepping while the other does.
        using var loaded = new Barrier(2);
        // Both threads report here instead of asserting, because an exception that escapes a plain
        // thread ends the whole test process.
        var problems = new System.Collections.Concurrent.ConcurrentQueue<string>();
        void Play(int seed)
        {
            try
            {
                using var h = new GameHarness(seed: seed);
                var opened = new List<string>();
                // Set before the barrier, so both openers are in place before either link is
                // pressed. If the threads shared one opener, it would collect both pages, and the
                // counts would be 2 and 0 instead of 1 and 1.
                HostPlatform.urlOpener = new ListOpener(opened);
                h.Step();
                // The wait gives up after 30 seconds and carries on, so a stuck partner cannot
                // block this thread for good.
                loaded.SignalAndWait(TimeSpan.FromSeconds(30));
                for (int i = 0; i < 120; i++)
                {
                    h.Step();
                    foreach (var p in Strangers(h.world)) problems.Enqueue($"seed {seed}, frame {h.frame}: {p}");
                }
                h.PastCover();
                h.Press(nameof(Menu_Ui.emojipixels_ws));
                if (opened.Count != 1) problems.Enqueue($"seed {seed}: its own opener opened {opened.Count} pages");
            }
            catch (Exception e)
            {
                problems.Enqueue($"seed {seed}: {e}");
                // Gives up this thread's place at the barrier, so that a failure while loading
                // does not leave the other one waiting for it.
                loaded.RemoveParticipant();
            }
        }
        var one = new Thread(() => Play(3));
        var two = new Thread(() => Play(4));
        one.Start();
        two.Start();
        Assert.True(one.Join(TimeSpan.FromSeconds(120)) && two.Join(TimeSpan.FromSeconds(120)), "a world did not finish");
        Assert.True(problems.IsEmpty, string.Join("\n", problems));
    }

    private sealed class ListOpener(List<string> opened) : IUrlOpener
    {
        public void Open(string absolutePath) => opened.Add(absolutePath);
    }

    [Fact]
    public void A_scene_load_clears_what_the_scene_published_and_keeps_the_reward_object_that_survives_it()
    {
        int loads = 0;
        // Only the first load builds the scene. The second builds nothing, so whatever is still
        // published after the reload has survived it and was not simply published again.
        using var h = new GameHarness(seed: 3, scene: w =>
        {
            if (loads++ == 0) GameScene.Build(w);
        });
        h.Step();
        // Shows that everything was set beforehand; without this the nulls below would prove
        // nothing.
        Assert.Empty(Strangers(h.world));
        var reward = adsReward.instence;
        h.Reload();
        h.Step();
        Assert.Equal(2, loads);
        Assert.Null(PathGenerator.alter_addpath);
        Assert.Null(pathmaker.pathmaker_alter);
        Assert.Null(Player.Player_alter);
        Assert.Null(Menu_Ui.menu_ui_alter);
        Assert.Null(AdVeidoSkinController.Instance_);
        Assert.Null(Collector.Collector_alter);
        Assert.Same(reward, adsReward.instence);
        Assert.True(adsReward.hasInitAds);
    }

    [Fact]
    public void Without_a_running_world_the_names_read_empty_and_a_write_says_why_it_fails()
    {
        Exception? failed = null;
        // A fresh thread has no current world, whatever the test thread has run before. A failed
        // assertion is caught and carried back through the captured variable, which is read only
        // after Join.
        var t = new Thread(() =>
        {
            try
            {
                Assert.Null(World.current);
                Assert.Null(PathGenerator.alter_addpath);
                Assert.Null(adsReward.instence);
                Assert.False(adsReward.hasInitAds);
                Assert.Null(HostPlatform.host);
                // Reads fall back to null or false without a world, but a write has nowhere to go
                // and must throw.
                var e = Assert.Throws<InvalidOperationException>(() => adsReward.addGolds = true);
                Assert.Contains("No world is current", e.Message);
            }
            catch (Exception e) { failed = e; }
        });
        t.Start();
        t.Join();
        Assert.Null(failed);
    }
}
