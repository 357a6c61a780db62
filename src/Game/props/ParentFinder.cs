/*
 * Decides whether a dropped object may stay. Collisions during the first second either destroy it
 * or record the segment it landed on, and Settle then checks that a segment was recorded and that
 * the rotation is unchanged.
 */
using System.Collections;

namespace ChainRoll.Game;

/// <summary>Keeps its object only if, a second after it appears, it rests unturned on a path segment.</summary>
public sealed class ParentFinder : Behaviour
{
    private GameObject? parent;
    private Quat rotation;
    private Quat alter_rotation;

    public override void Start() => StartCoroutine(Settle());

    private IEnumerator Settle()
    {
        rotation = transform.rotation;
        yield return new WaitForSeconds(1f);
        if (parent == null) Destroy(gameObject);
        alter_rotation = transform.rotation;
        // The comparison allows no deliberate margin, so a piece that landed but tipped over is
        // removed too.
        if (alter_rotation != rotation) Destroy(gameObject);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        if (other.CompareTag(Tags.Obstacle)) Destroy(gameObject);
        if (other.CompareTag(Tags.tail))
        {
            Destroy(other);
            Destroy(gameObject);
        }
        if (other.CompareTag(Tags.Touch))
        {
            parent = other;
            var rend = GetComponent<Renderer>();
            if (rend != null) rend.enabled = true;
            var rig = GetComponent<Rigidbody>();
            if (rig != null)
            {
                // Gravity must go off along with the switch to a trigger below, since a trigger is
                // not held up by the segment and would fall through it.
                rig.useGravity = false;
                rig.collisionDetectionMode = CollisionDetectionMode.Discrete;
            }
            var col = GetComponent<Collider>();
            if (col != null) col.isTrigger = true;
        }
    }
}
