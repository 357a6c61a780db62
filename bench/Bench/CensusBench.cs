/*
 * Plays one seeded headless game for a set span of game time and prints one line of statistics.
 * Each pass of the loop asks the bot for input, drops or delays its taps according to the kind of
 * player, steps the world once and then reads the scene. Jumps and burns are found by comparing
 * what is read with values kept from earlier passes, so the bounce and burn baselines are taken
 * afresh when a new run appears. Sounds and HeadOn only read; the tallies are locals of Run.
 */
using System.Globalization;
using ChainRoll.Bots;
using ChainRoll.Game;
using ChainRoll.Game.Scene;
using ChainRoll.Session;
using PathgeneratorNS;

namespace ChainRoll.Bench;

/// <summary>
/// A census of the play: one headless session from a fresh settings file, played by the built-in player, by the
/// same player tapping late, or by one who lets the ball rub the obstacles once it has five followers (on a given
/// level, played again and again), and what came of it: the level reached, wins, losses by way, burns a second of
/// head-on obstacle contact on levels 1 and 2, and jump sounds (one with each praise) per jump.
/// </summary>
public static class CensusBench
{
    /// <summary>
    /// Frames last 1/60 s here, so a late tap lands 10/60, about 0.17 s, after the bot asked for
    /// it.
    /// </summary>
    private const int LateFrames = 10;

    public static int Run(string player, int seed, double seconds, int level)
    {
        bool late = player == "late", rub = player == "rub";
        if (!late && !rub && player != "bot")
        {
            Console.Error.WriteLine("bench: census needs bot, late or rub");
            return 2;
        }
        using var scratch = new ScratchSettings("census");
        var store = scratch.store;
        void HoldLevel()
        {
            // Zero or below leaves progress to the game. Otherwise this runs before the load, so
            // the scene starts on the wanted level, and again while a level is finished, so that
            // level comes next once more.
            if (level <= 0) return;
            store.SetInt(Keys.third_slide, 1);
            store.SetInt(Keys.cur_lvl_txt, level);
            store.SetInt(Keys.nxt_lvl_txt, level + 1);
        }
        HoldLevel();
        // Declared after the scratch store and so disposed before it, while the store is still
        // open.
        using var w = QuietGame.Load(store, seed);
        var bot = new AutoPlayer(w);
        var watcher = new OutcomeWatcher();
        var losses = new SortedDictionary<string, int>();
        var burns = new double[3];
        var contactSeconds = new double[3];
        var soundsPerJump = new SortedDictionary<int, int>();
        var pendingTaps = new Queue<long>();
        PathGenerator? run = null;
        bool counted = false;
        int lastBounce = 0, soundsAtTakeOff = 0, burnSounds = 0, episodeBurns = 0;
        double episodeLast = 0;
        for (long frame = 0; w.gameTime + 1e-9 < seconds; frame++)
        {
            bool rubbing = rub && run != null && !run.RunOver && run.Bodies.Count >= 6;
            foreach (var e in bot.Decide(frame))
            {
                if (rubbing && e.kind == InputKind.Tap) continue;
                // One late tap waits at a time: a tap asked for at frame 100 is sent at 110, and
                // those asked for from 101 to 110 are dropped.
                if (!late || e.kind != InputKind.Tap) w.input.Queue(e);
                else if (pendingTaps.Count == 0) pendingTaps.Enqueue(frame + LateFrames);
            }
            if (pendingTaps.Count > 0 && pendingTaps.Peek() <= frame)
            {
                pendingTaps.Dequeue();
                w.input.QueueTap();
            }
            w.Step();
            watcher.Observe();

            var r = PathGenerator.alter_addpath;
            var steer = Player.Player_alter;
            if (r == null || steer == null) continue;
            // A different object means a new run. A tap still waiting must not reach it, and the
            // baselines restart so that the change of run is not read as a bounce or a burn.
            if (!ReferenceEquals(r, run))
            {
                run = r;
                counted = false;
                lastBounce = r.bounceMode;
                pendingTaps.Clear();
                burnSounds = Sounds(w, ObjectNames.Ball_explotion);
            }
            if (r.LevelFinished) HoldLevel();
            if (!counted && r.RunLost)
            {
                counted = true;
                string way = r.lostBy?.ToString().ToLowerInvariant() ?? "unknown";
                losses[way] = losses.GetValueOrDefault(way) + 1;
            }
            // The steady rate inside a head-on contact: from its first burn to its last, the burns after the first.
            int stored = store.GetInt(Keys.cur_lvl_txt);
            int burnt = Sounds(w, ObjectNames.Ball_explotion) - burnSounds;
            burnSounds += burnt;
            bool inContact = (stored == 1 || stored == 2) && HeadOn(r, steer);
            if (inContact && burnt > 0)
            {
                // The first burn only opens the contact. With single burns at 1.0, 1.2 and 1.4 s,
                // two burns over 0.4 s are added, a rate of 5.0; counting the first as well would
                // give 7.5.
                if (episodeBurns > 0)
                {
                    burns[stored] += burnt;
                    contactSeconds[stored] += w.gameTime - episodeLast;
                }
                episodeBurns += burnt;
                episodeLast = w.gameTime;
            }
            if (!inContact) episodeBurns = 0;
            // Read after the step that took off, so n counts the sounds of later steps, up to the
            // one where the mode turns 2.
            if (lastBounce == 0 && r.bounceMode == 1) soundsAtTakeOff = Sounds(w, ObjectNames.Jump);
            if (lastBounce == 1 && r.bounceMode == 2)
            {
                int n = Sounds(w, ObjectNames.Jump) - soundsAtTakeOff;
                soundsPerJump[n] = soundsPerJump.GetValueOrDefault(n) + 1;
            }
            lastBounce = r.bounceMode;
        }
        string Rate(int level) => contactSeconds[level] > 0
            ? (burns[level] / contactSeconds[level]).ToString("0.0", CultureInfo.InvariantCulture) + $" ({burns[level]:0} burns after the first of a contact, in {contactSeconds[level]:0.00} s)"
            : "-";
        Console.WriteLine(string.Join(", ",
            $"player {player}", $"seed {seed}", $"level {store.GetInt(Keys.cur_lvl_txt)}", $"wins {watcher.wins}", $"losses {watcher.losses}",
            "lossesBy " + string.Join(" ", losses.Select(kv => $"{kv.Key}={kv.Value}")),
            $"burns/s level 1 {Rate(1)}", $"level 2 {Rate(2)}",
            "jump sounds per jump " + string.Join(" ", soundsPerJump.Select(kv => $"{kv.Key}:{kv.Value}"))));
        return 0;
    }

    private static int Sounds(World w, string name) => w.Find(name)?.GetComponent<AudioSource>()?.playCount ?? 0;

    /// <summary>The ball overlapping an obstacle in its lane while it rolls.</summary>
    private static bool HeadOn(PathGenerator run, Player steer)
    {
        if (run.bounceMode == 1 || PathMakerDll.pathmaker.pathmaker_alter == null || steer.ball_player_coll == null) return false;
        var ball = steer.BallPlayer.transform.position;
        float r = steer.ball_player_coll.radius * steer.BallPlayer.transform.lossyScale.x;
        foreach (var o in PathMakerDll.pathmaker.pathmaker_alter._obstacle)
        {
            if (!o.Alive() || !o.activeInHierarchy) continue;
            var c = o.GetComponent<BoxCollider>();
            if (c == null || !c.enabled) continue;
            var p = o.transform.position;
            var half = o.transform.lossyScale * 0.5f;
            // Across the lane the ball's centre itself must be within the obstacle, so a graze at
            // the side is not head-on; along the track the radius is added. With half.x 0.2, a
            // centre 0.25 off fails whatever the radius.
            if (MathF.Abs(ball.x - p.x) <= half.x && MathF.Abs(ball.z - p.z) <= half.z + r && ball.y - r <= p.y + half.y) return true;
        }
        return false;
    }
}
