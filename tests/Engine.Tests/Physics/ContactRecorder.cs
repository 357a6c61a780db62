namespace Engine.Tests.Physics;

/// <summary>Counts the contact callbacks its object receives, with the other collider of each.</summary>
public sealed class ContactRecorder : Behaviour
{
    public int enters, stays, exits, triggers;
    public readonly List<string> log = new();
    public readonly List<Collider> triggerOthers = new();

    public override void OnCollisionEnter(Collision collision) { enters++; log.Add("enter " + collision.gameObject.name); }
    public override void OnCollisionStay(Collision collision) { stays++; }
    public override void OnCollisionExit(Collision collision) { exits++; log.Add("exit " + collision.gameObject.name); }
    public override void OnTriggerEnter(Collider other) { triggers++; triggerOthers.Add(other); log.Add("trigger " + other.gameObject.name); }
}

/// <summary>Small scenes built the way the game builds its track and balls.</summary>
internal static class Scene
{
    /// <summary>One frame is one physics step, so counts per frame are counts per step.</summary>
    public static World NewWorld() => new World(new FixedStepClock(World.FixedStep)).MakeCurrent();

    /// <summary>A track segment: a unit box collider on an object scaled (1, 40, 40), top face at <paramref name="top"/>.</summary>
    public static GameObject Segment(string name, float z = 0f, float top = 0f)
    {
        var g = new GameObject(name);
        g.transform.localScale = new Vec3(1, 40, 40);
        g.transform.position = new Vec3(0, top - 20f, z);
        g.AddComponent<BoxCollider>();
        return g;
    }

    public static (GameObject ball, Rigidbody body, ContactRecorder rec) Ball(string name, Vec3 position, int layer = 0, float radius = 0.5f)
    {
        var g = new GameObject(name) { layer = layer };
        g.transform.position = position;
        g.AddComponent<SphereCollider>().radius = radius;
        var body = g.AddComponent<Rigidbody>();
        var rec = g.AddComponent<ContactRecorder>();
        return (g, body, rec);
    }
}
