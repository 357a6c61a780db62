using System.Diagnostics;
using ChainRoll.Bench.Physics;

// One physics step of a full level: the track scrolls at 22 units/s under a chain of 20 balls.
// Each frame of the fixed clock runs exactly one physics step; the frame has no other work.
int steps = args.Length > 0 ? int.Parse(args[0]) : 5000;
using var world = new World(new FixedStepClock(World.FixedStep));
world.MakeCurrent();
var level = new Level();
for (int i = 0; i < 500; i++) { level.Scroll(World.FixedStep); world.Step(); }

var times = new double[steps];
long allocated = GC.GetAllocatedBytesForCurrentThread();
for (int i = 0; i < steps; i++)
{
    level.Scroll(World.FixedStep);
    long t0 = Stopwatch.GetTimestamp();
    world.Step();
    times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
}
allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
Array.Sort(times);
int onTrack = level.chain.Count(rb => rb.transform.position.y > 0f);
Console.WriteLine($"colliders {world.physics.colliderCount}, chain balls on the track {onTrack}/{level.chain.Count}");
Console.WriteLine($"physics step over {steps} steps: median {times[steps / 2]:F4} ms, p90 {times[steps * 9 / 10]:F4} ms, p99 {times[steps * 99 / 100]:F4} ms");
Console.WriteLine($"allocated {allocated / (double)steps:F1} bytes per step");
