/*
 * Forwards reads to the input state of the calling thread's current world, throwing
 * InvalidOperationException without one.
 */
using ChainRoll.Engine.Core;
using ChainRoll.Engine.Input;

namespace ChainRoll.Engine.Facades;

/// <summary>The input of the current world's frame, as behaviours read it.</summary>
public static class Input
{
    public static int touchCount => World.RequireCurrent().input.touchCount;
    public static Touch GetTouch(int index) => World.RequireCurrent().input.GetTouch(index);
    public static bool GetKeyDown(Key key) => World.RequireCurrent().input.GetKeyDown(key);

    /// <summary>
    /// Builds a new array on each read, empty without touches; in a loop, read it once or use
    /// touchCount with GetTouch.
    /// </summary>
    public static Touch[] touches
    {
        get
        {
            var s = World.RequireCurrent().input;
            var arr = new Touch[s.touchCount];
            for (int i = 0; i < arr.Length; i++) arr[i] = s.GetTouch(i);
            return arr;
        }
    }
}
