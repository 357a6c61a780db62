/*
 * Drives tweened properties of an object and its children from one current state at a time. Play
 * picks the state, has Bind record the untouched values, then writes the first pose through Apply;
 * Tick advances stateTime and applies again. Bind, Apply and Rebind share Resolve to find targets,
 * with Read and Write packing every kind of property into a Vec3. Rebind writes the recorded
 * values back, so they must be captured before a tween first changes them.
 */
using ChainRoll.Engine.Math;
using ChainRoll.Engine.Scene;
using ChainRoll.Engine.UI;

namespace ChainRoll.Engine.Rendering;

/// <summary>
/// Plays named states of small tweens. Playing the state that is already playing does not restart it;
/// <see cref="Rebind"/> puts every animated property back to its value at the first bind and returns to the default state.
/// </summary>
public sealed class Animator : Component
{
    public List<AnimState> states = new();
    public string? defaultState;
    public float speed = 1f;

    public string? currentState { get; private set; }
    public float stateTime { get; private set; }
    public int playCount { get; private set; }
    private AnimState? _state;
    /// <summary>
    /// Starting values by path and property, null until a Play finds its state. An entry is kept
    /// once stored, so later states don't replace it with a half-animated value.
    /// </summary>
    private Dictionary<(string, TweenProperty), Vec3>? _defaults;

    public Animator AddState(AnimState s)
    {
        states.Add(s);
        return this;
    }

    public bool HasState(string name) => states.Exists(s => s.name == name);

    public void Play(string stateName)
    {
        // Counts calls, including those that name an unknown state or the one already set.
        playCount++;
        var s = states.Find(x => x.name == stateName);
        if (s == null) return;
        // A finished state that doesn't loop is still set, so playing it again does nothing until
        // another state plays or Rebind clears it.
        if (_state == s) return;
        // Must precede Apply, which overwrites the values Bind records.
        Bind();
        _state = s;
        currentState = s.name;
        stateTime = 0f;
        Apply();
    }

    /// <summary>True while a non-looping state has time left, or a looping state is set.</summary>
    public bool isPlaying => _state != null && (_state.loop || stateTime < _state.length);

    public void Rebind()
    {
        if (_defaults != null)
            foreach (var kv in _defaults)
            {
                var target = Resolve(kv.Key.Item1);
                if (target != null) Write(target, kv.Key.Item2, kv.Value);
            }
        // Cleared before Play, which would otherwise return early when the default state is the
        // current one.
        _state = null;
        currentState = null;
        stateTime = 0f;
        if (defaultState != null) Play(defaultState);
    }

    protected internal override void OnLive()
    {
        if (defaultState != null) Play(defaultState);
    }

    internal override bool awaitsSceneStart => true;

    /// <summary>A default state named after the animator was added starts with the scene, unless another is already set.</summary>
    protected internal override void OnSceneStart()
    {
        if (defaultState != null && _state == null) Play(defaultState);
    }

    protected internal override void OnCloned(Component source)
    {
        _state = null;
        currentState = null;
        // Dropped so that the next Bind reads the clone's own objects, at the values they hold
        // then.
        _defaults = null;
        stateTime = 0;
        playCount = 0;
        if (defaultState != null) Play(defaultState);
    }

    internal void Tick(float dt)
    {
        // Time stands still while disabled or inactive, so the state resumes where it paused.
        if (_state == null || !enabled || !gameObject.activeInHierarchy) return;
        stateTime += dt * speed;
        Apply();
    }

    private void Bind()
    {
        _defaults ??= new Dictionary<(string, TweenProperty), Vec3>();
        foreach (var s in states)
            foreach (var t in s.tweens)
            {
                var key = (t.path, t.property);
                if (_defaults.ContainsKey(key)) continue;
                // A target that is missing now stores nothing, so a later Bind tries it again.
                var target = Resolve(t.path);
                if (target != null) _defaults[key] = Read(target, t.property);
            }
    }

    private void Apply()
    {
        var s = _state!;
        // A loop wraps: length 2 at stateTime 5 samples 1. Otherwise time stops at length and the
        // last pose holds.
        float t = s.loop && s.length > 0f ? stateTime % s.length : MathF.Min(stateTime, s.length);
        foreach (var tw in s.tweens)
        {
            // A tween leaves its property alone until its start, so several can follow one another
            // on one property; once started, the later one in the list wins.
            if (t < tw.start) continue;
            var target = Resolve(tw.path);
            if (target == null) continue;
            float f = tw.Factor(t);
            // The factor isn't clamped here, so OutBack can pass the end value: from 0 to 10 at
            // 1.088 writes 10.88.
            Vec3 v = tw.from + (tw.to - tw.from) * f;
            Write(target, tw.property, v);
        }
    }

    /// <summary>
    /// Walks the path one child name at a time and returns null at the first missing step, which
    /// callers skip.
    /// </summary>
    private GameObject? Resolve(string path)
    {
        if (string.IsNullOrEmpty(path)) return gameObject;
        Transform? cur = transform;
        foreach (var part in path.Split('/'))
        {
            cur = cur?.Find(part);
            if (cur == null) return null;
        }
        return cur?.gameObject;
    }

    private static Vec3 Read(GameObject g, TweenProperty p)
    {
        switch (p)
        {
            case TweenProperty.LocalPosition: return g.transform.localPosition;
            case TweenProperty.LocalScale: return g.transform.localScale;
            // The current rotation isn't read, so Rebind returns a tweened rotation to zero
            // angles.
            case TweenProperty.LocalEuler: return Vec3.zero;
            // Without the component the value is 1, and Write ignores such a target anyway.
            case TweenProperty.GroupAlpha: return new Vec3(g.GetComponent<CanvasGroup>()?.alpha ?? 1f, 0, 0);
            case TweenProperty.ImageAlpha: return new Vec3(g.GetComponent<Image>()?.color.a ?? 1f, 0, 0);
            case TweenProperty.TextAlpha: return new Vec3(g.GetComponent<Text>()?.color.a ?? 1f, 0, 0);
            case TweenProperty.AnchoredPosition:
                var rt = g.GetComponent<RectTransform>();
                return rt == null ? Vec3.zero : new Vec3(rt.anchoredPosition.x, rt.anchoredPosition.y, 0);
            case TweenProperty.Enabled: return new Vec3(g.activeSelf ? 1 : 0, 0, 0);
            default: return Vec3.zero;
        }
    }

    private static void Write(GameObject g, TweenProperty p, Vec3 v)
    {
        switch (p)
        {
            case TweenProperty.LocalPosition: g.transform.localPosition = v; break;
            case TweenProperty.LocalScale: g.transform.localScale = v; break;
            case TweenProperty.LocalEuler: g.transform.localRotation = Quat.Euler(v); break;
            case TweenProperty.GroupAlpha:
                var grp = g.GetComponent<CanvasGroup>();
                if (grp != null) grp.alpha = v.x;
                break;
            case TweenProperty.ImageAlpha:
                var img = g.GetComponent<Image>();
                // Only alpha is replaced, so the image keeps its current tint.
                if (img != null) { var c = img.color; c.a = v.x; img.color = c; }
                break;
            case TweenProperty.TextAlpha:
                var txt = g.GetComponent<Text>();
                if (txt != null) { var c = txt.color; c.a = v.x; txt.color = c; }
                break;
            case TweenProperty.AnchoredPosition:
                var rt = g.GetComponent<RectTransform>();
                if (rt != null) rt.anchoredPosition = new Vec2(v.x, v.y);
                break;
            // Read stores active as 1 and inactive as 0; a tween between them switches at the
            // halfway value.
            case TweenProperty.Enabled: g.SetActive(v.x >= 0.5f); break;
        }
    }
}
