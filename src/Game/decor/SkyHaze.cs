namespace ChainRoll.Game;

/// <summary>
/// On the backdrop: hands the camera the colour of the sky at the horizon (the backdrop's colour times the horizon
/// tint of its picture), which the window uses for distance haze and for the clear colour. Far track then melts into
/// the sky, also while the backdrop pulses after a win.
/// </summary>
public sealed class SkyHaze : Behaviour
{
    public Colour horizon = Colour.white;
    private Renderer? _sky;

    public override void Start() => _sky = GetComponent<Renderer>();

    public override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam == null || _sky == null) return;
        var c = _sky.material.color;
        cam.backgroundColor = new Colour(c.r * horizon.r, c.g * horizon.g, c.b * horizon.b, 1f);
    }
}
