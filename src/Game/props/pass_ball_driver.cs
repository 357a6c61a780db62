using PathgeneratorNS;

namespace ChainRoll.Game;

/// <summary>A white trail ball that slides backwards for two seconds, faster while the head ball jumps.</summary>
public sealed class pass_ball_driver : Behaviour
{
    public override void Awake()
    {
        GetComponent<TrailRenderer>()!.material.SetColor(Material.TintColor, Colour.white);
        Destroy(gameObject, 2f);
    }

    public override void FixedUpdate()
    {
        var run = PathGenerator.alter_addpath;
        float s = run.Bounce_bool ? 3f : run.Speed_line;
        transform.Translate(-transform.forward * s);
    }
}
