/*
 * Forwards to the graphics settings of the world current on the calling thread; except for the
 * constant, members throw InvalidOperationException when there is none.
 */
using ChainRoll.Engine.Core;
using ChainRoll.Engine.Rendering;

namespace ChainRoll.Engine.Facades;

/// <summary>The current world's graphics settings, as behaviours use them.</summary>
public static class Graphics
{
    /// <summary>
    /// A compile-time constant, so reading it needs no current world.
    /// </summary>
    public const int MaxQualityLevel = GraphicsSettings.MaxQualityLevel;

    public static int memoryMegabytes => World.RequireCurrent().graphics.memoryMegabytes;

    public static int qualityLevel => World.RequireCurrent().graphics.qualityLevel;

    public static bool expensiveChangesApplied => World.RequireCurrent().graphics.expensiveChangesApplied;

    public static void SetQualityLevel(int level, bool applyExpensiveChanges) => World.RequireCurrent().graphics.SetQualityLevel(level, applyExpensiveChanges);
}
