namespace ChainRoll.Game;

/// <summary>The texts the game gives in Chinese, each with the English a player may choose to read instead.</summary>
public static class GameTexts
{
    public static readonly IReadOnlyDictionary<string, string> English = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        // The label before the cumulative score, on the start screen and the result cards.
        ["通关累积分数: "] = "TOTAL SCORE: ",
        // Praise in a jump and in a praise zone.
        ["太棒了!"] = "GREAT!",
        ["哇哦"] = "WOW",
        ["不可思议"] = "INCREDIBLE",
        ["加速!"] = "SPEED UP!",
        ["优秀!"] = "EXCELLENT!",
        ["很好!"] = "VERY GOOD!",
        // Praise for tail balls.
        ["不错!"] = "NOT BAD!",
        ["哇哦!"] = "WOW!",
        ["令人惊异"] = "AMAZING",
        ["很好"] = "VERY GOOD",
        ["完美!"] = "PERFECT!",
        ["神奇!"] = "MAGIC!",
        // The burn warnings keep their leading space.
        [" 小心"] = " CAREFUL",
        [" 酷"] = " COOL",
        // A lost run that beat the best score.
        ["哦!不"] = "OH NO!",
    };

    /// <summary>The text as the player chose to read it: the game's own, or its English where it has one.</summary>
    public static string Shown(string text) => OwnKeys.English && English.TryGetValue(text, out var en) ? en : text;
}
