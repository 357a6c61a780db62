using ChainRoll.Engine.Math;

namespace ChainRoll.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    public TouchPhase phase;
    /// <summary>Screen position in UI reference units on the world's canvas (<see cref="UI.UiSystem.canvasSize"/>), origin bottom left.</summary>
    public Vec2 position;
}

public enum Key { Space, Back, Home }

/// <summary>
/// Input of the current frame. The host, a replay or a built-in player queue inputs in the order they happened; the
/// frame's input phase resolves them in that order (<see cref="UiSystem"/>) into touches, button presses and keys.
/// </summary>
public sealed class InputState
{
    private List<InputEvent> _queued = new();
    private List<InputEvent> _latched = new();
    private readonly List<Touch> _touches = new();
    private readonly HashSet<Key> _keys = new();

    /// <summary>What the game's controls mean and which buttons confirm presses, as the game registered them.</summary>
    public readonly InputBindings bindings = new();

    /// <summary>A touch that begins and hit no button (a tap).</summary>
    public void QueueTap(Vec2 position = default) => _queued.Add(InputEvent.TapAt(position));

    /// <summary>The pointer goes down at a UI position: it presses the button under it or, when it hits none, is a tap.</summary>
    public void QueueClick(Vec2 uiPosition) => _queued.Add(new InputEvent(0, InputKind.PointerDown) { position = uiPosition });

    /// <summary>The pointer comes up: it ends the touch its press began and counts as nothing more.</summary>
    public void QueueRelease(Vec2 uiPosition) => _queued.Add(new InputEvent(0, InputKind.PointerUp) { position = uiPosition });

    /// <summary>Clicks the live, interactable button bound to <paramref name="handler"/>.</summary>
    public void QueuePress(string handler) => _queued.Add(InputEvent.PressOf(0, handler));

    /// <summary>
    /// Clicks the first of the game's confirm buttons (<see cref="InputBindings.SetConfirm"/>) that is live,
    /// interactable and shown; when none is, a tap if the game said so, else nothing.
    /// </summary>
    public void QueueConfirm() => _queued.Add(new InputEvent(0, InputKind.Confirm));

    /// <summary>A key or pad button: it means what the game bound to it (<see cref="bindings"/>), or nothing.</summary>
    public void QueueControl(Control control) => _queued.Add(InputEvent.ControlOf(control));

    public void QueueKey(Key key) => _queued.Add(InputEvent.KeyOf(0, key));

    /// <summary>Queues an input as it was given or recorded; a step line is the frame clock's and queues nothing.</summary>
    public void Queue(in InputEvent e)
    {
        if (e.kind != InputKind.Step) _queued.Add(e);
    }

    /// <summary>Takes everything queued so far for this frame; what is queued from now on waits for the next one.</summary>
    internal IReadOnlyList<InputEvent> Latch()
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
