/*
 * Draw runs once a frame with the full list of trails: it stamps each trail's Track with the frame
 * number, records the object's position, and turns the stored points into quads in the shared
 * TriangleBatch. Tracks without the current stamp are then dropped, so a second call with a
 * different list would erase the first list's history. The batch may still hold the quads when
 * Draw returns.
 */
using System.Numerics;

namespace ChainRoll.Window;

/// <summary>
/// Ribbons behind trail renderers: the window remembers where each one's object was over the last
/// <see cref="TrailRenderer.time"/> seconds and draws a camera-facing strip through those points,
/// <see cref="TrailRenderer.startWidth"/> wide at the object, narrowing and fading to the end.
/// </summary>
internal sealed class TrailRibbons
{
    private const int MaxPoints = 64;
    private readonly TriangleBatch _batch;
    private readonly Dictionary<TrailRenderer, Track> _tracks = new(ReferenceEqualityComparer.Instance);
    private readonly List<TrailRenderer> _gone = new();
    private int _frame;

    /// <summary>
    /// A ring of points: head is the newest, age index 0, and count - 1 is the oldest.
    /// </summary>
    private sealed class Track
    {
        public readonly Vector3[] points = new Vector3[MaxPoints];
        public readonly float[] times = new float[MaxPoints];
        public int head, count, lastSeen;

        /// <summary>
        /// Adding twice the capacity keeps the sum positive before the remainder: head 2, age 5
        /// gives 125 % 64 = 61.
        /// </summary>
        public Vector3 At(int ageIndex) => points[(head - ageIndex + MaxPoints * 2) % MaxPoints];
        public float TimeAt(int ageIndex) => times[(head - ageIndex + MaxPoints * 2) % MaxPoints];
    }

    public TrailRibbons(TriangleBatch batch) => _batch = batch;

    public void Draw(List<TrailRenderer> trails, in ViewCamera view, float now)
    {
        _frame++;
        foreach (var tr in trails)
        {
            if (!_tracks.TryGetValue(tr, out var track))
            {
                track = new Track();
                _tracks[tr] = track;
            }
            track.lastSeen = _frame;
            Record(track, Pose.V(tr.transform.position), now, tr.time);
            Ribbon(tr, track, view, now);
        }
        // Forget trails that were not drawn (disabled or destroyed): a trail starts afresh when it shows again.
        foreach (var kv in _tracks)
            if (kv.Value.lastSeen != _frame) _gone.Add(kv.Key);
        foreach (var g in _gone) _tracks.Remove(g);
        _gone.Clear();
    }

    private static void Record(Track t, Vector3 p, float now, float life)
    {
        // Drop points older than the trail's time.
        while (t.count > 0 && now - t.TimeAt(t.count - 1) > life) t.count--;
        // An object that has moved less than 0.001 units only refreshes its newest time, so older
        // points expire and the ribbon shrinks away.
        if (t.count > 0 && Vector3.DistanceSquared(t.At(0), p) < 1e-6f)
        {
            t.times[t.head] = now;
            return;
        }
        t.head = (t.head + 1) % MaxPoints;
        t.points[t.head] = p;
        t.times[t.head] = now;
        // Once full, the new point has overwritten the oldest, so count stays at 64.
        if (t.count < MaxPoints) t.count++;
    }

    private void Ribbon(TrailRenderer tr, Track t, in ViewCamera view, float now)
    {
        if (t.count < 2 || tr.time <= 0f) return;
        var c = tr.material.color;
        // Room for the whole ribbon is made at once, because a flush between quads would restart
        // vertex numbering; 64 points need 252 vertices and 378 indices.
        _batch.UseWhite((t.count - 1) * 4, (t.count - 1) * 6);
        for (int i = 0; i < t.count - 1; i++)
        {
            Vector3 a = t.At(i), b = t.At(i + 1);
            // Age as a fraction of the trail's time, 0 at the newest end; the check above keeps
            // the divisor positive.
            float fa = Math.Clamp((now - t.TimeAt(i)) / tr.time, 0f, 1f), fb = Math.Clamp((now - t.TimeAt(i + 1)) / tr.time, 0f, 1f);
            var seg = b - a;
            if (seg.LengthSquared() < 1e-10f) continue;
            var toCam = view.position - (a + b) * 0.5f;
            var side = Vector3.Cross(seg, toCam);
            // A segment pointing at the camera has no sideways direction, and normalizing a zero
            // vector would give NaN corners.
            if (side.LengthSquared() < 1e-10f) continue;
            side = Vector3.Normalize(side);
            // Half the width, as it is laid off to both sides: from 0.4 to 0 at half age gives
            // 0.1.
            float wa = (tr.startWidth + (tr.endWidth - tr.startWidth) * fa) * 0.5f;
            float wb = (tr.startWidth + (tr.endWidth - tr.startWidth) * fb) * 0.5f;
            var ca = Shading.ToColor(c, 1f - fa);
            var cb = Shading.ToColor(c, 1f - fb);
            var uv = Vector2.Zero;
            // Read after the skips above, so the indices match the vertices really written.
            int v = _batch.nextVertex;
            _batch.Vertex(a - side * wa, uv, ca); _batch.Vertex(a + side * wa, uv, ca);
            _batch.Vertex(b + side * wb, uv, cb); _batch.Vertex(b - side * wb, uv, cb);
            _batch.Index(v); _batch.Index(v + 1); _batch.Index(v + 2);
            _batch.Index(v); _batch.Index(v + 2); _batch.Index(v + 3);
        }
    }
}
