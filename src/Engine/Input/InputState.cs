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

/// <summary>Input of the current frame. The host queues events before a frame; the frame latches them in its input phase.</summary>
public sealed class InputState
{
    private readonly List<Touch> _queuedTouches = new();
    private readonly HashSet<Key> _queuedKeys = new();
    private readonly List<string> _queuedPresses = new();
    private readonly List<Vec2> _queuedClicks = new();
    private readonly List<Touch> _touches = new();
    private readonly HashSet<Key> _keys = new();
    internal readonly List<string> presses = new();
    internal readonly List<Vec2> clicks = new();

    /// <summary>Told of every tap and key queued (the recorder listens here).</summary>
    public Action<Key?>? onQueued;

    /// <summary>A touch that begins this frame and hit no button (a tap).</summary>
    public void QueueTap(Vec2 position = default)
    {
        _queuedTouches.Add(new Touch { phase = TouchPhase.Began, position = position, fingerId = _queuedTouches.Count });
        onQueued?.Invoke(null);
    }

    /// <summary>A pointer click at a UI position; it presses the button under it or, when it hits none, is a tap.</summary>
    public void QueueClick(Vec2 uiPosition) => _queuedClicks.Add(uiPosition);

    /// <summary>Clicks the live, interactable button bound to <paramref name="handler"/>.</summary>
    public void QueuePress(string handler) => _queuedPresses.Add(handler);

    public void QueueKey(Key key)
    {
        _queuedKeys.Add(key);
        onQueued?.Invoke(key);
    }

    internal void Latch()
    {
        _touches.Clear();
        _touches.AddRange(_queuedTouches);
        _queuedTouches.Clear();
        _keys.Clear();
        foreach (var k in _queuedKeys) _keys.Add(k);
        _queuedKeys.Clear();
        presses.Clear();
        presses.AddRange(_queuedPresses);
        _queuedPresses.Clear();
        clicks.Clear();
        clicks.AddRange(_queuedClicks);
        _queuedClicks.Clear();
    }

    internal void AddTouchThisFrame(Vec2 position) => _touches.Add(new Touch { phase = TouchPhase.Began, position = position, fingerId = _touches.Count });

    internal void EndFrame()
    {
        _touches.Clear();
        _keys.Clear();
    }

    public int touchCount => _touches.Count;
    public Touch GetTouch(int i) => _touches[i];
    public bool GetKeyDown(Key k) => _keys.Contains(k);
}

/// <summary>The input of the current frame, as behaviours read it.</summary>
public static class Input
{
    public static int touchCount => World.RequireCurrent().input.touchCount;
    public static Touch GetTouch(int index) => World.RequireCurrent().input.GetTouch(index);
    public static bool GetKeyDown(Key key) => World.RequireCurrent().input.GetKeyDown(key);

    public static Touch[] touches
    {
        get
        {
            var s = World.RequireCurrent().input;
            var arr = new Touch[s.touchCount];
            for (int i = 0; i < arr.Length; i++) arr[i] = s.GetTouch(i);
            return arr;
        }
    }
}
