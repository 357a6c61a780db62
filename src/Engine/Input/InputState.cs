namespace ChainRoll.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    public TouchPhase phase;
    /// <summary>Screen position in UI reference units (1080 × 1920, origin bottom left).</summary>
    public Vec2 position;
}

public enum Key { Space, Back, Home }

/// <summary>A side of the screen, as the lane keys name it.</summary>
public enum Side { Left, Right }

/// <summary>
/// Input of the current frame. The host, a replay or a built-in player queue inputs in the order they happened; the
/// frame's input phase resolves them in that order (<see cref="UiSystem"/>) into touches, button presses and keys.
/// </summary>
public sealed class InputState
{
    private List<QueuedInput> _queued = new();
    private List<QueuedInput> _latched = new();
    private readonly List<Touch> _touches = new();
    private readonly HashSet<Key> _keys = new();

    /// <summary>
    /// The game's lane rule for the lane keys: whether one tap now takes the player to that side. Unset, lane keys do
    /// nothing.
    /// </summary>
    public Func<Side, bool>? tapSteersTo;

    /// <summary>A touch that begins and hit no button (a tap).</summary>
    public void QueueTap(Vec2 position = default) => _queued.Add(new QueuedInput(InputKind.Tap, position));

    /// <summary>The pointer goes down at a UI position: it presses the button under it or, when it hits none, is a tap.</summary>
    public void QueueClick(Vec2 uiPosition) => _queued.Add(new QueuedInput(InputKind.PointerDown, uiPosition));

    /// <summary>The pointer comes up: it ends the touch its press began and counts as nothing more.</summary>
    public void QueueRelease(Vec2 uiPosition) => _queued.Add(new QueuedInput(InputKind.PointerUp, uiPosition));

    /// <summary>Clicks the live, interactable button bound to <paramref name="handler"/>.</summary>
    public void QueuePress(string handler) => _queued.Add(new QueuedInput(InputKind.Press, handler: handler));

    /// <summary>
    /// Clicks the first of <paramref name="handlers"/> whose button is live, interactable and shown; when none is, a tap
    /// if <paramref name="tapOtherwise"/>, else nothing.
    /// </summary>
    public void QueueFirstShownPress(IReadOnlyList<string> handlers, bool tapOtherwise)
        => _queued.Add(new QueuedInput(InputKind.FirstShownPress, choices: handlers, tapOtherwise: tapOtherwise));

    public void QueueKey(Key key) => _queued.Add(new QueuedInput(InputKind.Key, key: key));

    /// <summary>Moves the player to a side: a tap when one takes it there (<see cref="tapSteersTo"/>), otherwise nothing.</summary>
    public void QueueSteer(Side side) => _queued.Add(new QueuedInput(InputKind.Steer, side: side));

    /// <summary>Takes everything queued so far for this frame; what is queued from now on waits for the next one.</summary>
    internal IReadOnlyList<QueuedInput> Latch()
    {
        (_latched, _queued) = (_queued, _latched);
        _queued.Clear();
        _touches.Clear();
        _keys.Clear();
        return _latched;
    }

    internal void AddTouch(Vec2 position, TouchPhase phase)
        => _touches.Add(new Touch { phase = phase, position = position, fingerId = _touches.Count });

    internal void AddKey(Key key) => _keys.Add(key);

    /// <summary>Whether a touch began in this frame so far.</summary>
    internal bool TouchBegan()
    {
        foreach (var t in _touches)
            if (t.phase == TouchPhase.Began) return true;
        return false;
    }

    internal void EndFrame()
    {
        _latched.Clear();
        _touches.Clear();
        _keys.Clear();
    }

    public int touchCount => _touches.Count;
    public Touch GetTouch(int i) => _touches[i];
    public bool GetKeyDown(Key k) => _keys.Contains(k);
}

internal enum InputKind { Tap, PointerDown, PointerUp, Press, FirstShownPress, Key, Steer }

/// <summary>One input as it was queued, before the frame resolves it.</summary>
internal readonly record struct QueuedInput(
    InputKind kind,
    Vec2 position = default,
    string? handler = null,
    IReadOnlyList<string>? choices = null,
    bool tapOtherwise = false,
    Key key = default,
    Side side = default);

/// <summary>What one queued input became: a tap, a press of a handler's button, or a key.</summary>
public enum ResolvedKind { Tap, Press, Key }

/// <summary>What one queued input became in the frame's input phase (the recorder writes these).</summary>
public readonly record struct ResolvedInput(ResolvedKind kind, string? handler = null, Key key = default);
