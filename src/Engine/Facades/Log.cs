using ChainRoll.Engine.Core;

namespace ChainRoll.Engine.Facades;

/// <summary>The platform log as the game writes it: plain lines to the current world's sinks (standard output when no world is current).</summary>
public static class Log
{
    public static void Write(string line)
    {
        var w = World.current;
        if (w != null) w.log.Write(line);
        else Console.Out.WriteLine(line);
    }
}
