/*
 * Handles the colour changes of a run and the motion of its gate bars. BlendTrackColours moves the
 * shared track materials toward the targets that TakeOff picks. HeadFlash and FlashMaterial locate
 * the skin material that colorlerpball_head tints after a burn. Icollector_gate caches the
 * renderers of the first cluster's two bars, and Open_THe_Gate reads them to decide which bar
 * moves. Update starts both coroutines, and each of them clears the flag that started it.
 */
using System.Collections;
using ChainRoll.Game;
using PathMakerDll;

namespace PathgeneratorNS;

public sealed partial class PathGenerator
{
    private static readonly Colour Amber = new(0.95f, 0.7f, 0f);
    private static readonly Colour Rugby = new(0.9f, 0.9f, 0.2f);
    private static readonly Colour Orange = new(0.8f, 0.36f, 0.026f);
    private static readonly Colour SkyBlue = new(0.3f, 0.6f, 1f);
    private static readonly Colour HeartRed = new(0.735f, 0.17f, 0.17f);
    private static readonly Colour VlcOrange = new(0.9f, 0.4f, 0f);
    private static readonly Colour UfoGrey = new(0.246f, 0.246f, 0.246f);
    private static readonly Colour PlaneRed = new(0.83f, 0.15f, 0.15f);

    /// <summary>Where each skin's flash shows (child path under the head ball, material index) and its rest and flash colours.</summary>
    public static (int[] path, int material, Colour rest, Colour flash)? HeadFlash(int skin) => skin switch
    {
        0 => (Array.Empty<int>(), 0, Colour.black, Colour.red),
        1 => (new[] { 0 }, 0, Colour.black, Colour.red),
        2 => (new[] { 0, 0 }, 1, Amber, Colour.red),
        3 => (new[] { 0 }, 0, Orange, Colour.red),
        4 => (new[] { 0, 0 }, 3, Rugby, Colour.black),
        5 => (new[] { 0, 0 }, 0, Colour.black, Colour.red),
        6 => (new[] { 0 }, 0, Colour.black, Colour.red),
        7 => (new[] { 0 }, 1, Colour.white, Colour.red),
        8 => (new[] { 0 }, 1, Colour.black, Colour.red),
        9 => (new[] { 0 }, 0, Colour.black, Colour.red),
        10 => (new[] { 0 }, 0, SkyBlue, Colour.red),
        11 => (new[] { 0 }, 0, HeartRed, SkyBlue),
        12 => (new[] { 0 }, 0, VlcOrange, Colour.red),
        13 => (new[] { 0, 1 }, 0, UfoGrey, Colour.red),
        14 => (new[] { 0, 5 }, 0, PlaneRed, Colour.black),
        _ => null,
    };

    private void BlendTrackColours()
    {
        var layout = pathmaker.pathmaker_alter;
        // Without a layout or a path material the blend stops here, and the stored colours do not
        // advance either.
        if (layout == null || layout.path_mat_color == null) return;
        float f = Mathx.PingPong(Time.deltaTime, 10f);
        // Blends from the current colour, not from a fixed start, so each frame covers a fraction
        // f of what is left and the change slows near the target. A 0.02 s frame gives f = 0.02,
        // or 2% of the remaining difference.
        LerpedColor_pth_cltr = Colour.Lerp(LerpedColor_pth_cltr, LerpedColor_pth_cltr1, f);
        LerpedColor_obst_mat1 = Colour.Lerp(LerpedColor_obst_mat1, LerpedColor_obst_mat2, f);
        layout.path_mat_color.color = LerpedColor_pth_cltr;
        layout.collector_mat_color.color = LerpedColor_pth_cltr;
        layout.collector_mat_color_obstacle.color = LerpedColor_obst_mat1;
        layout.obstacle_mat_color.color = LerpedColor_obst_mat1;
    }

    public void Icollector_gate()
    {
        var clusters = pathmaker.pathmaker_alter?.collectorlst;
        // With no clusters the renderers cached earlier are kept.
        if (clusters == null || clusters.Count == 0) return;
        var first = clusters[0].transform;
        collector_rend = first.GetChild(1).gameObject.GetComponent<Renderer>()!;
        colletctor_rend1 = first.GetChild(2).gameObject.GetComponent<Renderer>()!;
    }

    private IEnumerator Open_THe_Gate()
    {
        var clusters = pathmaker.pathmaker_alter.collectorlst;
        // The renderers come from Icollector_gate, which FixedUpdate calls, so nothing moves until
        // a physics step has found a cluster.
        if (clusters.Count > 0 && collector_rend != null && colletctor_rend1 != null)
        {
            var bar1 = clusters[0].transform.GetChild(1);
            var bar2 = clusters[0].transform.GetChild(2);
            float f = 3f * Time.deltaTime;
            float y1 = bar1.localPosition.y, y2 = bar2.localPosition.y;
            // A bar moves only while its renderer is enabled. With a 0.02 s frame f is 0.06, so a
            // bar at 0 goes to -0.108 in the first step.
            if (collector_rend.enabled) y1 = Mathx.Lerp(y1, -1.8f, f);
            if (colletctor_rend1.enabled) y2 = Mathx.Lerp(y2, -3f, f);
            if (y2 <= -1.8f && collector_rend.enabled) y1 = Mathx.Lerp(y1, 0f, f);
            if (y2 <= -3f && colletctor_rend1.enabled) y2 = Mathx.Lerp(y2, 0f, f);
            var p1 = bar1.localPosition;
            // Only the height is replaced; x and z keep the values just read.
            bar1.localPosition = new Vec3(p1.x, y1, p1.z);
            var p2 = bar2.localPosition;
            bar2.localPosition = new Vec3(p2.x, y2, p2.z);
        }
        // Each coroutine makes a single step and then waits. The motion comes from Update starting
        // a new one every frame until the first of them ends its wait and lowers OpenTGate.
        yield return new WaitForSeconds(Distance);
        OpenTGate = false;
    }

    private IEnumerator colorlerpball_head()
    {
        var flash = HeadFlash(Skin);
        if (flash == null)
        {
            // A skin without an entry must lower the flag at once, or Update would start this
            // coroutine again every frame.
            red_head = false;
            yield break;
        }
        var (path, index, rest, hot) = flash.Value;
        // Reduced motion leaves the skin its own colour; the flag clears at the same moment.
        var mat = OwnKeys.ReducedMotion ? null : FlashMaterial(path, index);
        if (mat != null) mat.color = Colour.Lerp(rest, hot, Time.time);
        yield return new WaitForSeconds(0.5f);
        if (mat != null) mat.color = Colour.Lerp(hot, rest, Time.time);
        red_head = false;
    }

    /// <summary>The skin material that flashes; null when the installed model lacks that part.</summary>
    private Material? FlashMaterial(int[] path, int index)
    {
        Transform t = transform;
        foreach (int child in path)
        {
            // Each path entry is a child index, so the parent needs more children than that
            // number: skin 14 with path 0, 5 needs at least six under the first child.
            if (t.childCount <= child) return null;
            t = t.GetChild(child);
        }
        // An empty path, as for skin 0, leaves t on the head ball, whose renderer CacheComponents
        // has already stored.
        var rend = t == transform ? ball_rend : t.gameObject.GetComponent<Renderer>();
        if (rend == null) return null;
        var mats = rend.materials;
        // Skin 4 uses index 3, so a renderer with fewer than four materials gives null and the
        // flash is skipped.
        return index < mats.Length ? mats[index] : null;
    }
}
