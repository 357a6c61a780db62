namespace ChainRoll.Game;

/// <summary>On the UFO skin's model: spins it and sweeps its children's colour.</summary>
public sealed partial class space_body_rotate : Behaviour
{
    private static readonly Colour Red = new(1f, 0f, 0f, 1f);
    private static readonly Colour Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);

    public override void Update()
    {
        if (!Menu_Ui.menu_ui_alter.StartgameBool) return;
        transform.Rotate(0f, 0f, 5f);
        // One colour for every light: red to yellow and back every two seconds of game time.
        var glow = Colour.Lerp(Red, Yellow, Mathx.PingPong(Time.time, 1f));
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.GetComponent<Renderer>()!.material.color = glow;
    }
}
