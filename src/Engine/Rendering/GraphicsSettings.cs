namespace ChainRoll.Engine.Rendering;

/// <summary>
/// Platform graphics facts and the quality level of one world. The host sets <see cref="memoryMegabytes"/> from the
/// device (the window from the GPU it finds); the game picks a quality level from it.
/// </summary>
public sealed class GraphicsSettings
{
    public const int MaxQualityLevel = 5;

    /// <summary>Graphics memory in megabytes as the host reports it.</summary>
    public int memoryMegabytes { get; set; } = 2048;

    /// <summary>The quality level in force; 0 is the lowest.</summary>
    public int qualityLevel { get; private set; } = 2;

    /// <summary>True when the last level change applied its expensive changes (render targets, shadows) at once.</summary>
    public bool expensiveChangesApplied { get; private set; }

    /// <summary>Raised after every change of level, so a renderer can rebuild what depends on it.</summary>
    public event Action<int>? qualityChanged;

    public void SetQualityLevel(int level, bool applyExpensiveChanges)
    {
        if (level < 0 || level > MaxQualityLevel)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"{nameof(SetQualityLevel)}: levels run from 0 to {MaxQualityLevel}");
        qualityLevel = level;
        expensiveChangesApplied = applyExpensiveChanges;
        qualityChanged?.Invoke(level);
    }
}
