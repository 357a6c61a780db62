namespace ChainRoll.Game;

/// <summary>While active, throws one short-lived crown piece every physics step, pushed away from the world origin.</summary>
public sealed class destoycrownscore : Behaviour
{
    public GameObject Heart = null!;
    public float ForceAmount;

    public override void FixedUpdate()
    {
        var piece = Instantiate(Heart, transform.position, Quat.identity);
        var body = piece.GetComponent<Rigidbody2D>()!;
        float vx = Rng.Range(-3f, 3f);
        float vy = Rng.Range(-5f, 5f);
        body.velocity = new Vec2(vx, vy);
        Vec3 push = piece.transform.position * ForceAmount * Time.deltaTime;
        body.AddForce(new Vec2(push.x, push.y));
        piece.transform.rotation = Quat.Euler(0f, 0f, Rng.Range(-90f, 90f));
        Destroy(piece, 0.5f);
    }
}
