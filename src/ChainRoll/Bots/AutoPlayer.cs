using ChainRoll.Game;
using ChainRoll.Session;
using PathgeneratorNS;
using PathMakerDll;

namespace ChainRoll.Bots;

/// <summary>
/// A built-in player. It only gives input a person could give (taps and button presses): it starts runs, closes the
/// help slide, retries after a loss, and steers away from the next obstacle and towards tail balls.
/// </summary>
public sealed class AutoPlayer : IAutoPlayer
{
    private readonly World _world;
    private PathGenerator? _run;
    private long _sceneFrame;
    private long _lastTapFrame = -1000;
    private long _slideOpenSince = -1;
    private long _lostSince = -1;
    private long _lastPressFrame = -1000;

    /// <summary>Frames the bot waits before pressing a button it sees, as a person would.</summary>
    public int reactionFrames = 24;

    /// <summary>False: the bot only steers; the caller presses the start, slide and retry buttons itself.</summary>
    public bool pressesButtons = true;

    private readonly ClusterWatch _clusters = new();

    public AutoPlayer(World world) => _world = world;

    /// <summary>This frame's input: one event at most, and nothing allocated on the many frames that need none.</summary>
    public IEnumerable<InputEvent> Decide(long frame) => DecideOne(frame) is { } e ? [e] : [];

    private InputEvent? DecideOne(long frame)
    {
        var run = PathGenerator.alter_addpath;
        var menu = Menu_Ui.menu_ui_alter;
        var steer = Player.Player_alter;
        var layout = pathmaker.pathmaker_alter;
        if (run == null || menu == null || steer == null || layout == null) return null;
        if (!ReferenceEquals(run, _run))
        {
            _run = run;
            _sceneFrame = frame;
            _slideOpenSince = -1;
            _lostSince = -1;
        }
        long sinceLoad = frame - _sceneFrame;

        _clusters.Observe(layout);
        if (!menu.StartgameBool)
        {
            // The start button counts once a player can see and click it, not under the loading cover.
            if (pressesButtons && sinceLoad >= reactionFrames && frame - _lastPressFrame > reactionFrames
                && _world.ui.FindButton(nameof(Menu_Ui.StartGame)) != null)
            {
                _lastPressFrame = frame;
                return InputEvent.PressOf(frame, nameof(Menu_Ui.StartGame));
            }
            return null;
        }

        if (run.LevelFinished) return null;

        bool lost = run.move_loser_cam || (!steer.enabled && IsResultShowing(run));
        if (lost)
        {
            if (_lostSince < 0) _lostSince = frame;
            if (pressesButtons && frame - _lostSince >= reactionFrames * 3 && frame - _lastPressFrame > reactionFrames)
            {
                _lastPressFrame = frame;
                return InputEvent.PressOf(frame, nameof(Menu_Ui.Retry));
            }
            return null;
        }

        // The slide is up whenever its close button takes a click, also when it opened again over a resumed run.
        bool slideOpen = _world.ui.FindButton(nameof(Menu_Ui.close_slide)) != null;
        if (slideOpen)
        {
            if (_slideOpenSince < 0) _slideOpenSince = frame;
            if (pressesButtons && frame - _slideOpenSince >= reactionFrames * 2 && frame - _lastPressFrame > reactionFrames)
            {
                _lastPressFrame = frame;
                return InputEvent.PressOf(frame, nameof(Menu_Ui.close_slide));
            }
            return null;
        }
        _slideOpenSince = -1;

        if (!steer.enabled) return null;
        int want = WantedLane(run, steer, layout, _clusters);
        bool needsStart = !steer.AllowToRoll;
        if ((want != 0 && want != steer.MoveBallLeftRight || needsStart) && frame - _lastTapFrame >= 4)
        {
            _lastTapFrame = frame;
            return new InputEvent(frame, InputKind.Tap);
        }
        return null;
    }

    private static bool IsResultShowing(PathGenerator run)
    {
        var g = run.Retry_menu != null ? run.Retry_menu.GetComponent<CanvasGroup>() : null;
        return g != null && g.alpha > 0.5f;
    }

    /// <summary>1 to steer towards +x, 2 towards −x, 0 when either will do.</summary>
    private static int WantedLane(PathGenerator run, Player steer, pathmaker layout, ClusterWatch clusters)
    {
        var ball = steer.BallPlayer.transform.position;
        float speed = MathF.Max(run.ShiftSpeed, 1f);
        // Look far enough ahead to cross from one lane to the other in time.
        float crossTime = 0.6f / MathF.Max(steer.TranslateSpeed, 0.5f);
        float lookAhead = speed * (crossTime + 0.15f) + 1.5f;

        GameObject? next = null;
        float nextNear = float.MaxValue;
        foreach (var o in layout._obstacle)
        {
            if (!o.Alive()) continue;
            var p = o.transform.position;
            float half = o.transform.lossyScale.z * 0.5f;
            float near = p.z - half, far = p.z + half;
            // The cheap test of where it lies first: most obstacles are behind the ball or far ahead.
            if (far < ball.z - 0.3f || near - ball.z > lookAhead) continue;
            if (!o.activeInHierarchy) continue;
            var col = o.GetComponent<Collider>();
            if (col == null || !col.enabled) continue;
            if (near < nextNear)
            {
                nextNear = near;
                next = o;
            }
        }
        if (next != null) return next.transform.position.x > 0 ? 2 : 1;

        // Nothing left to dodge on this segment: line up with the open side of the cluster in the gap ahead.
        int gate = clusters.OpenLane(run, steer, layout);
        if (gate != 0) return gate;

        GameObject? tail = null;
        float tailZ = float.MaxValue;
        foreach (var t in layout.BallTail)
        {
            if (!t.Alive()) continue;
            var p = t.transform.position;
            if (p.z < ball.z || p.z - ball.z > lookAhead * 1.5f || !t.activeInHierarchy) continue;
            if (p.z < tailZ)
            {
                tailZ = p.z;
                tail = t;
            }
        }
        if (tail != null) return tail.transform.position.x > ball.x ? 1 : 2;
        return 0;
    }
}
