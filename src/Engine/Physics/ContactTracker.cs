using ChainRoll.Engine.Core;
using ChainRoll.Engine.Scene;

namespace ChainRoll.Engine.Physics;

/// <summary>
/// The pairs of colliders touching (or overlapping, for triggers), tracked across physics steps, and the contact
/// callbacks they turn into: begin, stay and end for solid pairs, enter for triggers.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<long, ContactPair> _pairs = new();
    private readonly List<ContactPair> _pairList = new();
    private readonly Stack<ContactPair> _pairPool = new();

    /// <summary>
    /// Steps a solid contact may go without touching before it ends. Jitter2 drops a contact as soon as the bodies part
    /// by a hair, so a ball nudged up a millimetre by an obstacle, or placed back at its own resting height, would end
    /// and begin its contact with the floor again (which the game reads as a take-off). A real parting ends two steps late.
    /// </summary>
    public const int ContactGraceSteps = 2;

    private readonly Action<Behaviour?, Exception> _reportError;
    private long _step;

    public ContactTracker(Action<Behaviour?, Exception> reportError) => _reportError = reportError;

    /// <summary>Pairs tracked now.</summary>
    public int count => _pairList.Count;

    /// <summary>Notes that the two colliders touch in physics step <paramref name="step"/>.</summary>
    public ContactPair Touch(ColliderEntry x, ColliderEntry y, bool trigger, long step)
    {
        var (a, b) = x.id < y.id ? (x, y) : (y, x);
        long key = ((long)a.id << 32) | (uint)b.id;
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
            pair.a = a;
            pair.b = b;
            pair.key = key;
            pair.trigger = trigger;
            pair.reported = false;
            _pairs.Add(key, pair);
            _pairList.Add(pair);
        }
        pair.seenStep = step;
        return pair;
    }

    private static readonly Comparison<ContactPair> ByKey = (x, y) => x.key.CompareTo(y.key);

    /// <summary>
    /// Solid pairs that began this step are reported in the order of their colliders' ids, which follow the order the
    /// colliders were bound in. Jitter2 hands its contacts over in the order of its pair table, which follows the
    /// process's hash seed; our callbacks must not. (Trigger pairs come from our own walk, in a stable order already.)
    /// </summary>
    public void OrderNewPairs(int known)
    {
        int fresh = _pairList.Count - known;
        if (fresh > 1) _pairList.Sort(known, fresh, Comparer<ContactPair>.Create(ByKey));
    }

    /// <summary>Begin, stay and end for solid pairs and enter for triggers, then pairs no longer touching are dropped.</summary>
    public void Report(long step)
    {
        _step = step;
        for (int i = 0; i < _pairList.Count; i++)
        {
            var p = _pairList[i];
            if (!Live(p.a) || !Live(p.b))
            {
                // A collider switched off, deactivated or destroyed (by an earlier callback of this pass too) leaves the
                // simulation: its contacts end without an end callback, for the bodies did not part. A ball whose
                // collider is switched off as the run is lost must not seem to leave the segment under it.
                p.seenStep = -1;
                continue;
            }
            bool touching = p.seenStep == _step;
            if (!touching && !p.trigger && p.reported && _step - p.seenStep <= ContactGraceSteps)
                continue;
            if (!touching)
            {
                if (p.reported && !p.trigger) Dispatch(p, ContactEvent.Exit);
                p.seenStep = -1;
                continue;
            }
            if (p.trigger)
            {
                if (!p.reported) { p.reported = true; Dispatch(p, ContactEvent.TriggerEnter); }
                continue;
            }
            var kind = p.reported ? ContactEvent.Stay : ContactEvent.Enter;
            p.reported = true;
            Dispatch(p, kind);
        }
        RemoveEnded();
    }

    private void RemoveEnded()
    {
        int w = 0;
        for (int i = 0; i < _pairList.Count; i++)
        {
            var p = _pairList[i];
            if (p.seenStep == -1)
            {
                _pairs.Remove(p.key);
                p.a = p.b = null!;
                _pairPool.Push(p);
                continue;
            }
            _pairList[w++] = p;
        }
        _pairList.RemoveRange(w, _pairList.Count - w);
    }

    private static bool Live(ColliderEntry e) => !e.dead && e.collider.isLive;

    /// <summary>Ends every pair with a destroyed collider, silently as a switched-off collider's.</summary>
    public void DropDestroyedPairs()
    {
        for (int i = 0; i < _pairList.Count; i++)
        {
            var p = _pairList[i];
            if (p.a.collider.destroyed || p.b.collider.destroyed) p.seenStep = -1;
        }
        RemoveEnded();
    }

    private enum ContactEvent { Enter, Stay, Exit, TriggerEnter }

    private void Dispatch(ContactPair p, ContactEvent kind)
    {
        DispatchSide(p.a, p.b, kind);
        DispatchSide(p.b, p.a, kind);
    }

    /// <summary>Tells the behaviours on the collider's object, and on its rigid body's object when that is another.</summary>
    private void DispatchSide(ColliderEntry self, ColliderEntry other, ContactEvent kind)
    {
        var c = self.collider;
        if (!c.attached) return;
        var g = c.gameObject;
        DispatchTo(g, other, kind);
        var rb = self.owner.rigidbody;
        if (rb != null && rb.attached && rb.gameObject != g) DispatchTo(rb.gameObject, other, kind);
    }

    private void DispatchTo(GameObject g, ColliderEntry other, ContactEvent kind)
    {
        var components = g.componentList;
        int n = components.Count;
        for (int i = 0; i < n && i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.destroyed) continue;
            bool wants = kind == ContactEvent.TriggerEnter ? b.hooks.trigger : b.hooks.collision;
            if (!wants || !b.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case ContactEvent.Enter: b.OnCollisionEnter(other.asOther); break;
                    case ContactEvent.Stay: b.OnCollisionStay(other.asOther); break;
                    case ContactEvent.Exit: b.OnCollisionExit(other.asOther); break;
                    default: b.OnTriggerEnter(other.collider); break;
                }
            }
            catch (Exception e)
            {
                _reportError(b, e);
            }
        }
    }
}
