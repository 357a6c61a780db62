/*
 * Describes animations as plain data for Animator: an AnimState holds a list of tweens, each
 * moving one property between two Vec3 values over its own stretch of the state's time. Factor
 * turns that time into a blend weight. No scene object is touched here; Animator resolves the path
 * when it applies a tween.
 */
using ChainRoll.Engine.Math;

namespace ChainRoll.Engine.Rendering;

public enum TweenProperty { LocalPosition, LocalScale, LocalEuler, GroupAlpha, ImageAlpha, TextAlpha, AnchoredPosition, Enabled }

public enum Ease { Linear, Smooth, OutBack }

/// <summary>One change of one property of the animator's object or a child of it (path "a/b"; "" is the object itself).</summary>
public sealed class Tween
{
    public string path = "";
    public TweenProperty property;
    /// <summary>
    /// The alphas and Enabled use only x, AnchoredPosition x and y.
    /// </summary>
    public Vec3 from, to;
    public float start, duration;
    public Ease ease = Ease.Smooth;

    public static Tween Of(TweenProperty p, Vec3 from, Vec3 to, float start, float duration, string path = "", Ease ease = Ease.Smooth)
        => new() { property = p, from = from, to = to, start = start, duration = duration, path = path, ease = ease };

    public static Tween Alpha(TweenProperty p, float from, float to, float start, float duration, string path = "")
        => Of(p, new Vec3(from, 0, 0), new Vec3(to, 0, 0), start, duration, path, Ease.Linear);

    internal float Factor(float t)
    {
        // A zero duration jumps straight to the end value instead of dividing by zero.
        float u = duration <= 0f ? 1f : Mathx.Clamp01((t - start) / duration);
        // OutBack overshoots before settling: u = 0.5 gives about 1.088.
        return ease switch
        {
            Ease.Smooth => u * u * (3f - 2f * u),
            Ease.OutBack => 1f + 2.70158f * MathF.Pow(u - 1f, 3) + 1.70158f * MathF.Pow(u - 1f, 2),
            _ => u,
        };
    }
}

/// <summary>A named animation state made of tweens.</summary>
public sealed class AnimState
{
    public readonly string name;
    public float length;
    public bool loop;
    public readonly List<Tween> tweens = new();

    public AnimState(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public AnimState Add(Tween t)
    {
        tweens.Add(t);
        return this;
    }
}
