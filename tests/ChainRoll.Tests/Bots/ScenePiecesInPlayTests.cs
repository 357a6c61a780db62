using ChainRoll.Game.Scene;
using ChainRoll.Window;
using PathMakerDll;

namespace ChainRoll.Tests.Bots;

/// <summary>
/// The scene's pieces do their work in ordinary play of the real scene "Game", steered by the autoplayer: obstacle
/// shadows land on their segments, both kinds of praise zone praise, the head ball's magnet pulls tail balls in and
/// dropped fragments settle on the track.
/// </summary>
public sealed class ScenePiecesInPlayTests
{
    private static void Returning(SettingsStore store)
    {
        // The value that a first run leaves behind once its help slide has been closed.
        store.SetInt(Keys.third_slide, 1);
        store.SetInt(Keys.frsply, 1);
        store.SetInt(Keys.cur_lvl_txt, 3);
        // One above the current level, the same relation the game keeps after each win.
        store.SetInt(Keys.nxt_lvl_txt, 4);
        store.SetInt(Keys.bestrec, 30);
    }

    /// <summary>A returning player's run on level 3, started from the start screen, the autoplayer steering.</summary>
    private static GameHarness Started(int seed, Action<GameHarness>? beforeStart = null, bool botPresses = false)
    {
        // The store is filled while the harness is being made, so the scene already starts at
        // level 3.
        var g = new GameHarness(seed, Returning);
        BotDriver.On(g, presses: botPresses, steering: true);
        // Runs before the steps and the button press below, so a change made here is in force
        // before the run starts.
        beforeStart?.Invoke(g);
        g.Step(30);
        g.Press("StartGame");
        return g;
    }

    /// <summary>The opaque renderers the window would draw this frame, as the shadows' surfaces.</summary>
    private static List<SceneRenderer.Drawn> Surfaces(World w)
    {
        var list = new List<SceneRenderer.Drawn>();
        foreach (var g in w.objects)
        {
            if (!g.alive || !g.activeInHierarchy) continue;
            foreach (var r in g.GetComponents<Renderer>())
            {
                // The material count is tested before drawnMaterial, so a renderer with no
                // materials is passed over without asking for one.
                if (!r.enabled || r.sharedMaterials.Length == 0 || r.drawnMaterial.transparent) continue;
                var pose = Pose.Of(r);
                if (pose.visible) list.Add(new SceneRenderer.Drawn(r, pose, 0f));
            }
        }
        return list;
    }

    [Fact]
    public void Every_visible_obstacle_shadows_its_own_segment_and_the_two_hidden_ones_shadow_nothing()
    {
        using var g = Started(seed: 7);
        g.Step(40);
        var layout = pathmaker.pathmaker_alter;
        var surfaces = Surfaces(g.world);
        int visible = 0;
        // The index is needed as well as the object, since the first two entries are judged by the
        // opposite rule.
        for (int i = 0; i < layout._obstacle.Count; i++)
        {
            var o = layout._obstacle[i];
            // Inactive obstacles are neither judged nor counted.
            if (!o.activeInHierarchy) continue;
            var projector = o.GetComponentInChildren<Projector>()!;
            bool shown = ShadowDecals.Receiver(projector, surfaces, out float distance, out _, out var receiver);
            if (i < 2)
            {
                Assert.False(o.GetComponent<Renderer>()!.enabled);
                Assert.False(shown, $"hidden obstacle {i} casts a shadow");
                continue;
            }
            visible++;
            Assert.True(shown, $"obstacle {i} casts no shadow");
            // The obstacle is a child of its segment, so the surface that receives the shadow must
            // belong to its parent and not to a neighbouring segment.
            Assert.Same(o.transform.parent, receiver!.transform);
            // From the block's middle down to the segment's top, well inside the projector's reach.
            Assert.InRange(distance, 0.02f, projector.farClipPlane);
        }
        // Keeps the test from passing on a nearly empty level: at least 21 obstacles must have
        // been checked.
        Assert.True(visible > 20, $"only {visible} visible obstacles");
    }

    [Fact]
    public void Jumps_praise_by_the_trigger_past_the_hoop_and_never_by_the_airborne_ray()
    {
        using var g = Started(seed: 3, botPresses: true);
        var seen = new HashSet<string>();
        var run = g.run;
        int plays = 0, jumps = 0, lastMode = 0;
        // "加速!" comes only from the ray's table and "很好!" only from the trigger's: the ray looks for gate bars only.
        g.Until(() =>
        {
            if (g.run != run) (run, plays, lastMode) = (g.run, 0, 0);
            var anim = run.emoji.GetComponent<Animator>()!;
            if (run.bounceMode == 1 && lastMode != 1) jumps++;
            lastMode = run.bounceMode;
            if (anim.playCount != plays)
            {
                plays = anim.playCount;
                seen.Add(run.emoji.transform.GetChild(0).GetComponent<Text>()!.text);
            }
            return jumps >= 40;
        }, 300f);
        Assert.True(seen.Contains("很好!") && !seen.Contains("加速!"), $"after {jumps} jumps the praises seen were: {string.Join(" ", seen)}");
        Assert.Equal(0, g.world.errorCount);
    }

    /// <summary>How many tail balls were moved off the place the layout gave them, taken or not.</summary>
    private static int PulledTailBalls(GameHarness g, Dictionary<GameObject, Vec3> laidOut)
    {
        int moved = 0;
        // Positions are compared in the parent's space, so the scrolling of the track does not
        // count as movement. Balls no longer alive are skipped, and the 1e-4 margin absorbs
        // rounding.
        foreach (var (ball, local) in laidOut)
            if (ball.Alive() && (ball.transform.localPosition - local).magnitude > 1e-4f) moved++;
        return moved;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_head_balls_magnet_pulls_near_tail_balls_in_and_without_it_none_moves(bool magnetOn)
    {
        var laidOut = new Dictionary<GameObject, Vec3>();
        using var g = Started(seed: 9, beforeStart: s =>
        {
            // Switched before the start, so no part of the run is played with the other setting.
            s.run.GetComponent<Magnet>()!.enabled = magnetOn;
            foreach (var b in pathmaker.pathmaker_alter.BallTail) laidOut[b] = b.transform.localPosition;
        });
        // The result is not asserted: if neither end comes within 30 seconds, the balls are judged
        // as they stand then.
        g.Until(() => g.run.move_loser_cam || g.run.LevelFinished, 30f);
        int pulled = PulledTailBalls(g, laidOut);
        // The run without the magnet is the control: exactly 0 there shows that nothing else
        // shifts the tail balls, so the 3 or more here are the magnet's work.
        if (magnetOn) Assert.True(pulled >= 3, $"the magnet pulled {pulled} tail balls");
        else Assert.Equal(0, pulled);
    }

    [Fact]
    public void Fragments_of_taken_balls_settle_on_the_track_and_ride_with_it_while_the_others_are_removed()
    {
        using var g = Started(seed: 5);
        var born = new Dictionary<GameObject, float>();
        var judged = new HashSet<GameObject>();
        int settled = 0, removed = 0;
        GameObject? rider = null;
        Assert.True(g.Until(() =>
        {
            // Notes the game time at which each fragment is first seen; its age below is measured
            // from that.
            foreach (var o in g.world.objects)
                if (o.alive && o.name.StartsWith("Fragment", StringComparison.Ordinal) && !born.ContainsKey(o)) born[o] = g.world.gameTime;
            // Cleared on each pass, so the rider left at the end is a fragment found alive and
            // active on that very pass.
            rider = null;
            foreach (var (o, t) in born)
            {
                // A fragment is judged only 1.2 seconds after it was first seen, when it should
                // have either settled or been removed.
                if (g.world.gameTime - t < 1.2f) continue;
                // A settled fragment is recognised by its collider having become a trigger. Alive
                // is tested first, so no component is asked of a removed object.
                bool kept = o.Alive() && o.GetComponent<Collider>()!.isTrigger;
                if (kept && o.activeInHierarchy) rider = o;
                // Each fragment is counted once. The rider is chosen before this line, because a
                // fragment counted on an earlier pass can still serve as the rider.
                if (!judged.Add(o)) continue;
                if (kept) settled++;
                else removed++;
            }
            return settled >= 3 && removed >= 1 && rider != null;
        }, 60f), $"settled {settled}, removed {removed}");

        // A settled fragment keeps its place on the scrolling segment: its z follows the track, unturned.
        var piece = rider!;
        var segment = FindSegmentUnder(piece);
        var turn = piece.transform.rotation;
        // Both z values are taken at the same moment. If the fragment rides along, its distance to
        // the segment stays the same while its own z falls.
        float offset = piece.transform.position.z - segment.position.z, zBefore = piece.transform.position.z;
        g.Step(6);
        Assert.True(piece.Alive());
        Assert.Equal(offset, piece.transform.position.z - segment.position.z, 3);
        Assert.True(piece.transform.position.z < zBefore - 0.05f, "the fragment did not move with the track");
        // The dot product of two unit quaternions is 1 when they are the same rotation.
        Assert.True(Quat.Dot(turn, piece.transform.rotation) > 0.999999f);
        Assert.True(piece.GetComponent<Renderer>()!.enabled);
    }

    private static Transform FindSegmentUnder(GameObject piece)
    {
        var p = piece.transform.position;
        foreach (var s in pathmaker.pathmaker_alter._path)
        {
            var t = s.transform;
            // The scale's z is the segment's full length: one 40 long at z 10 covers -10 to 30.
            // Both ends count, so on a shared edge the segment listed first is returned.
            if (s.activeInHierarchy && MathF.Abs(p.z - t.position.z) <= t.lossyScale.z * 0.5f) return t;
        }
        throw new InvalidOperationException("no segment under the fragment");
    }
}
