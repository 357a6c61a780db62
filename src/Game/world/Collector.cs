namespace ChainRoll.Game;

/// <summary>On a direct child of a collector cluster: tilts and spins the cluster, bursts, trims the chain and recycles the cluster.</summary>
public sealed partial class Collector : Behaviour
{
    public GameObject Littleball = null!;
    public Vec3 DetroyBallPos;
    private readonly Vec3[] littlballsze = { new(0.09f, 0.09f, 0.09f), new(0.08f, 0.08f, 0.08f), new(0.12f, 0.12f, 0.12f), new(0.05f, 0.05f, 0.05f) };
    public float[] rotation_deg = { 90, 90, -90, 45, -45 };
    public PackedColour AlterColor = new(0, 0, 0, 0);
    public int rnd_rotate;
    public bool expo_bool;
    public static Collector Collector_alter { get => GameState.current?.Collector_alter!; set => GameState.running.Collector_alter = value; }
}
