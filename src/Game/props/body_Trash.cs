using PathgeneratorNS;

namespace ChainRoll.Game;

/// <summary>Drops trail balls from its object while the head ball is in a jump.</summary>
public sealed class body_Trash : Behaviour
{
    public GameObject _forevermoveballPrf = null!;

    public override void Update()
    {
        if (PathGenerator.alter_addpath.Bounce_bool) Invoke(nameof(path_track), 0.2f);
    }

    private void path_track()
    {
        var ball = Instantiate(_forevermoveballPrf, transform.position, Quat.identity);
        ball.transform.localScale = new Vec3(0.01f, 0.01f, 0.01f);
        CancelInvoke();
    }
}
