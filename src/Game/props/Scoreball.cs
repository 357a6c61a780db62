namespace ChainRoll.Game;

/// <summary>Builds a row of solid score balls from a template, one ball per call, each where the last one stood.</summary>
public sealed class Scoreball : Behaviour
{
    private List<GameObject> Bodies = new();
    public GameObject prefab_ball = null!;

    private void CreateBall()
    {
        // Nothing to copy the place from until a first ball is in the list.
        if (Bodies.Count == 0) return;
        Vec3 at = Bodies[^1].transform.localPosition;
        var ball = Instantiate(prefab_ball, at, Quat.identity);
        ball.layer = Layers.Chain;
        ball.GetComponent<Collider>()!.isTrigger = false;
        ball.GetComponent<Rigidbody>()!.isKinematic = false;
        Bodies.Add(ball);
    }
}
