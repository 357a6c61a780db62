/*
 * Times World.Step on an empty world and then on one with 1,000 spinning objects, so the second
 * median less the first is roughly the behaviours' own cost.
 */
namespace ChainRoll.Bench;

/// <summary>The cost of the frame loop itself: an empty frame, and 1,000 behaviours updating.</summary>
public static class EngineBench
{
    private sealed class Spinner : Behaviour
    {
        public float angle;
        public override void Update()
        {
            // Scaled by the frame's time, so the turn is 90 degrees a second at any frame length.
            angle += Time.deltaTime * 90f;
            transform.localRotation = Quat.Euler(0, angle, 0);
        }
    }

    public static void Run()
    {
        using var empty = new World();
        empty.MakeCurrent();
        empty.log.toConsole = false;
        double emptyUs = Measure.MedianMicroseconds(empty.Step, 2000, 50, 200);
        long emptyBytes = Measure.AllocatedBytesPer(empty.Step, 1000);

        using var busy = new World();
        // The objects below are created without naming a world, so this one has to be current
        // first.
        busy.MakeCurrent();
        busy.log.toConsole = false;
        for (int i = 0; i < 1000; i++) new GameObject("s" + i).AddComponent<Spinner>();
        double busyUs = Measure.MedianMicroseconds(busy.Step, 500, 50, 20);
        long busyBytes = Measure.AllocatedBytesPer(busy.Step, 200);

        Console.WriteLine($"empty frame: median {emptyUs:0.00} µs, {emptyBytes} bytes allocated per frame");
        Console.WriteLine($"1000 behaviours updating: median {busyUs:0.0} µs a frame, {busyBytes} bytes allocated per frame");
    }
}
