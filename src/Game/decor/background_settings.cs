using PathgeneratorNS;

namespace ChainRoll.Game;

/// <summary>The backdrop: light grey, pulsing to dark grey and back once the level is won.</summary>
public sealed class background_settings : Behaviour
{
    private static readonly Colour Light = new(0.93f, 0.94f, 0.95f, 1f);
    private static readonly Colour Dark = new(0.4f, 0.4f, 0.4f, 1f);

    public override void Start() => GetComponent<MeshRenderer>()!.material.SetColor(Material.MainColor, Light);

    public override void Update()
    {
        // Reduced motion keeps the backdrop light instead of pulsing after a win.
        if (!PathGenerator.alter_addpath.LevelFinished || OwnKeys.ReducedMotion) return;
        GetComponent<Renderer>()!.material.color = Colour.Lerp(Light, Dark, Mathx.PingPong(Time.time, 8f));
    }
}
