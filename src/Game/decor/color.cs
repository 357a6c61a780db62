namespace ChainRoll.Game;

/// <summary>Slides its picture sideways and back, thirty seconds a cycle.</summary>
public sealed class color : Behaviour
{
    private Renderer txt_render = null!;

    public override void Start() => txt_render = GetComponent<Renderer>()!;

    public override void Update()
    {
        txt_render.material.SetTextureOffset(Material.MainTex, new Vec2(Mathx.PingPong(Time.time, 15f), 0f));
    }
}
