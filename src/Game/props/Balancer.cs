namespace ChainRoll.Game;

/// <summary>A marker left where its segment was built: removes the segment's own obstacles that overlap it, then itself.</summary>
public sealed class Balancer : Behaviour
{
    private bool _destroyMe;
    public GameObject ParentName = null!;

    public override void Awake() => _destroyMe = true;

    public override void OnTriggerEnter(Collider other)
    {
        var g = other.gameObject;
        if (g.CompareTag(Tags.tail)) Log.Write("Ball: " + g.name);
        if (g.CompareTag(Tags.Obstacle) && g.transform.parent != null && g.transform.parent.gameObject == ParentName)
        {
            Destroy(g);
            Destroy(gameObject);
            _destroyMe = false;
        }
        if (_destroyMe) Destroy(gameObject);
    }
}
