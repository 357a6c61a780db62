using ChainRoll.Bots;
using ChainRoll.Game;
using ChainRoll.Session;
using PathgeneratorNS;
using PathMakerDll;

namespace ChainRoll.Tests.WholeGame;

/// <summary>Who holds the controls in a watched session.</summary>
public enum Steering
{
    /// <summary>Nobody taps: the ball keeps the lane it starts in.</summary>
    None,
    /// <summary>The built-in player.</summary>
    Bot,
    /// <summary>The built-in player's taps, each a sixth of a second late.</summary>
    Late,
}

/// <summary>
/// Plays the real scene on a stored level for a while (starting, steering as told, retrying after every loss) and
/// watches the play from outside, frame by frame: where the head ball stands, where it takes off, what an obstacle
/// contact does to the chain, how runs end and what the progress meter reads at a win.
/// </summary>
internal sealed class PlayWatch
{
    /// <summary>The widest lane bound the game sets (the start lane, and the bounds after a take-off).</summary>
    private const float WidestBound = 0.3f;
    /// <summary>How near the far end of its segment the ball must be when it takes off.</summary>
    public const float FarEndReach = 1.5f;
    private const int LateFrames = 10;

    private readonly GameHarness _h;
    private readonly AutoPlayer? _bot;
    private readonly Steering _steering;
    private readonly Queue<long> _lateTaps = new();
    private long _frame;

    public readonly Dictionary<LossWay, int> losses = new();
    public int wins, takeOffs, headOnContacts;
    public readonly List<float> metersAtWin = new();

    private PathGenerator? _run;
    private float _runZ;
    private float _fastestSteer;
    private int _lastChain;
    private int _jumpSoundsAtTakeOff;
    public readonly List<int> praisesPerJump = new();

    private int JumpSounds() => _h.world.Find(ObjectNames.Jump)?.GetComponent<AudioSource>()?.playCount ?? 0;
    private bool _burntInContact;
    private int _lastBounce;
    private bool _wasOver;
    private long _lostFrame = -1;
    // The head-on obstacle contact under way: the chain's length when it began, and when it began and last held.
    private int _contactChain = -1;
    private long _contactFrom = -1, _contactLast = -1;

    private PlayWatch(GameHarness h, Steering steering, int level)
    {
        _h = h;
        _level = level;
        _steering = steering;
        if (steering != Steering.None) _bot = new AutoPlayer(h.world) { pressesButtons = false };
    }

    /// <summary>Plays <paramref name="seconds"/> of game time on <paramref name="level"/> and returns what was seen.</summary>
    public static PlayWatch Play(int level, int seed, Steering steering, float seconds)
    {
        using var h = new GameHarness(seed: seed, store: s =>
        {
            s.SetInt(Keys.third_slide, 1);
            s.SetInt(Keys.cur_lvl_txt, level);
            s.SetInt(Keys.nxt_lvl_txt, level + 1);
        });
        var watch = new PlayWatch(h, steering, level);
        h.afterFrame += watch.Observe;
        float end = h.time + seconds;
        while (h.time < end)
        {
            watch.Drive();
            h.Step();
        }
        return watch;
    }

    /// <summary>The input of the coming frame: start, retry and steering.</summary>
    private void Drive()
    {
        long frame = _frame++;
        var run = _h.run;
        var menu = _h.menu;
        if (run == null || menu == null) return;
        if (!menu.StartgameBool)
        {
            if (ReferenceEquals(run, _started) || _h.world.ui.FindButton(nameof(Menu_Ui.StartGame)) == null) return;
            _started = run;
            _h.world.input.QueuePress(nameof(Menu_Ui.StartGame));
            return;
        }
        if (run.RunLost)
        {
            if (frame - _lostFrame >= 60 && (frame - _lostFrame) % 30 == 0) _h.world.input.QueuePress(nameof(Menu_Ui.Retry));
            return;
        }
        if (_bot == null) return;
        foreach (var e in _bot.Decide(frame))
        {
            if (e.kind != InputKind.Tap) continue;
            if (_steering == Steering.Bot) _h.world.input.Queue(e);
            else if (_lateTaps.Count == 0) _lateTaps.Enqueue(frame + LateFrames);
        }
        if (_lateTaps.Count > 0 && _lateTaps.Peek() <= frame)
        {
            _lateTaps.Dequeue();
            _h.world.input.QueueTap();
        }
    }

    private readonly int _level;
    private PathGenerator? _started;

    /// <summary>After every frame: the invariants of the play.</summary>
    private void Observe()
    {
        var run = _h.run;
        var steer = _h.steer;
        var layout = _h.layout;
        var menu = _h.menu;
        if (run == null || steer == null || layout == null || menu == null) return;
        var ball = steer.BallPlayer.transform.position;
        if (!ReferenceEquals(run, _run))
        {
            _run = run;
            _wasOver = false;
            _lastBounce = run.bounceMode;
            _contactChain = -1;
            _lateTaps.Clear();
            _runZ = float.NaN;
            _fastestSteer = 0f;
        }
        if (!menu.StartgameBool || !steer.AllowToRoll) return;
        if (float.IsNaN(_runZ)) _runZ = ball.z;
        string where = $"level {_level}, frame {_h.frame}, ball ({ball.x:0.###}, {ball.y:0.###}, {ball.z:0.###})";

        if (!run.RunOver)
        {
            // The bound is tested before the move, so the ball may stand one frame's step beyond it.
            _fastestSteer = MathF.Max(_fastestSteer, steer.TranslateSpeed);
            float step = _fastestSteer * _h.world.frameClock.deltaTime;
            if (MathF.Abs(ball.x) > WidestBound + step + 1e-4f) Fault("off its lane", where);
            if (MathF.Abs(ball.z - _runZ) > 1e-3f) Fault("moved along the track", $"by {ball.z - _runZ:0.###}, {where}");
        }

        if (_lastBounce == 0 && run.bounceMode == 1 || run.LevelFinished && !_wasOver)
        {
            takeOffs++;
            // The take-off is a contact's end in this frame's physics step; the level has scrolled on since, by Shift.
            float? end = FarEndLeft(layout, ball) + steer.Shift;
            if (end is not float far) Fault("took off with no segment just left", where);
            else if (MathF.Abs(far - ball.z) > FarEndReach) Fault("took off away from the far end", $"{far - ball.z:0.##} short, {where}");
        }
        if (_lastBounce == 0 && run.bounceMode == 1) _jumpSoundsAtTakeOff = JumpSounds();
        if (_lastBounce == 1 && run.bounceMode == 2)
        {
            // A jump that lands flew through its cluster's hoop: one praise, with its one jump sound.
            int sounds = JumpSounds() - _jumpSoundsAtTakeOff;
            praisesPerJump.Add(sounds);
            if (sounds != 1) Fault("not one praise in a jump", $"{sounds} jump sounds, {where}");
        }
        _lastBounce = run.bounceMode;

        WatchObstacleContact(run, layout, steer, ball, where);

        if (!_wasOver && run.RunOver)
        {
            _wasOver = true;
            if (run.LevelFinished)
            {
                wins++;
                // Every level of the session is played from the same stored level, the level of its table row.
                _h.SetKey(Keys.cur_lvl_txt, _level);
                _h.SetKey(Keys.nxt_lvl_txt, _level + 1);
                metersAtWin.Add(menu.ProgressMeter.value);
            }
            else
            {
                _lostFrame = _frame;
                var way = run.lostBy ?? (LossWay)(-1);
                losses[way] = losses.GetValueOrDefault(way) + 1;
                // A run lost while the ball is in a head-on contact with followers, or right after one, is lost by that contact.
                if (_contactFrom >= 0 && _h.frame - _contactLast <= 10 && way is not (LossWay.Burn or LossWay.Obstacle))
                    Fault("lost otherwise during a head-on obstacle contact", $"by {way}, {where}");
            }
        }
    }

    /// <summary>The far end of the segment the ball has just left: the one that went inactive this frame.</summary>
    private static float? FarEndLeft(pathmaker layout, Vec3 ball)
    {
        float? best = null;
        foreach (var seg in layout._path)
        {
            if (seg.activeSelf) continue;
            var t = seg.transform;
            float far = t.position.z + 0.5f * t.lossyScale.z;
            if (best == null || MathF.Abs(far - ball.z) < MathF.Abs(best.Value - ball.z)) best = far;
        }
        return best;
    }

    /// <summary>
    /// A head-on contact: the rolling ball overlapping an obstacle that lies in its lane. With followers at its start,
    /// the chain must lose balls while it lasts.
    /// </summary>
    private void WatchObstacleContact(PathGenerator run, pathmaker layout, Player steer, Vec3 ball, string where)
    {
        bool touching = !run.RunOver && run.bounceMode != 1 && layout._obstacle.Any(o => HeadOn(o, ball, steer));
        long frame = _h.frame;
        if (touching)
        {
            if (_contactFrom < 0 || frame - _contactLast > 1)
            {
                _contactFrom = frame;
                _contactChain = run.Bodies.Count;
                _burntInContact = false;
                if (_contactChain > 1) headOnContacts++;
            }
            else if (run.Bodies.Count < _lastChain) _burntInContact = true;
            _contactLast = frame;
            // Level 1 burns one ball a tenth of a second, later levels one a physics step: a quarter second always burns.
            if (_contactChain > 1 && frame - _contactFrom == 15 && !_burntInContact && !run.RunOver)
                Fault("a quarter second of a head-on contact burnt nothing", $"chain {_contactChain}, {where}");
        }
        else if (frame - _contactLast > 10) _contactFrom = -1;
        _lastChain = run.Bodies.Count;
    }

    private static bool HeadOn(GameObject o, Vec3 ball, Player steer)
    {
        if (!o.Alive() || !o.activeInHierarchy) return false;
        var c = o.GetComponent<BoxCollider>();
        if (c == null || !c.enabled) return false;
        var t = o.transform;
        var p = t.position;
        var half = t.lossyScale * 0.5f;
        float r = steer.ball_player_coll.radius * steer.BallPlayer.transform.lossyScale.x;
        // In its lane: the ball's centre is over the block, and the block reaches the ball's height.
        return MathF.Abs(ball.x - p.x) <= half.x && MathF.Abs(ball.z - p.z) <= half.z + r && ball.y - r <= p.y + half.y;
    }

    /// <summary>Each kind of fault once, with how often it was seen and where first.</summary>
    private readonly Dictionary<string, (int count, string first)> _faults = new();

    private void Fault(string kind, string where) =>
        _faults[kind] = _faults.TryGetValue(kind, out var f) ? (f.count + 1, f.first) : (1, where);

    public IEnumerable<string> faults => _faults.Select(kv => $"{kv.Key}: {kv.Value.count} frames, first {kv.Value.first}");

    public string Summary() =>
        $"wins {wins}, losses {string.Join(" ", losses.Select(kv => $"{kv.Key}={kv.Value}"))}, take-offs {takeOffs}, head-on contacts {headOnContacts}";
}
