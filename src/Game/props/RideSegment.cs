namespace ChainRoll.Game;

/// <summary>
/// Keeps a dropped piece where it landed on a path segment while the track scrolls, and removes it with its segment:
/// the segment moves by its transform, which carries no resting body along.
/// </summary>
public sealed class RideSegment : Behaviour
{
    private Transform? _segment;
    private Vec3 _offset;

    public override void OnCollisionEnter(Collision collision)
    {
        if (_segment != null || !collision.gameObject.CompareTag(Tags.Touch)) return;
        _segment = collision.gameObject.transform;
        _offset = transform.position - _segment.position;
        var rig = GetComponent<Rigidbody>();
        if (rig != null) rig.isKinematic = true;
    }

    public override void LateUpdate()
    {
        if (_segment == null) return;
        if (!_segment.gameObject.activeInHierarchy)
        {
            Destroy(gameObject);
            return;
        }
        transform.position = _segment.position + _offset;
    }
}
