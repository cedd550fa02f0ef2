using System.Globalization;

namespace Furrow.Game.shell;

/// <summary>The keys of the saved progress; the meaning of each is fixed here.</summary>
public static class ProgressKeys
{
    /// <summary>The player's coin total (int); only grows, by 500 a completed level.</summary>
    public const string TotalCash = "TotalCash";
    /// <summary>1 asks the next menu start to open on the mode panel (set at the end of the first career series).</summary>
    public const string TouchenMode = "touchenmode";
    /// <summary>11 asks the next menu start to open on the mode panel (set after the last tug-of-war level).</summary>
    public const string TMode = "TMode";
    /// <summary>The driving input chosen in the career scene: 0 steering wheel, 1 touch buttons.</summary>
    public const string Control = "control";
    /// <summary>Music volume (float) from the menu's slider.</summary>
    public const string Music = "Music";
    /// <summary>Sound volume (float) from the menu's slider.</summary>
    public const string Sound = "Sound";
    /// <summary>1 once the first career series' last level (level 4) is completed; it has no key of its own, so its menu card reads this. Saved with the award, like a completion key.</summary>
    public const string FirstSeriesDone = "firstseriesdone";
    /// <summary>Coins paid for each completed level.</summary>
    public const int LevelReward = 500;

    /// <summary>
    /// True for the keys a player must never lose: the coin total and the completion marks ("levels3",
    /// "levels12", the first series' mark). They are on disk before the game goes on; the rest (sliders,
    /// menu flags) is saved in the background.
    /// </summary>
    public static bool IsProgress(string key) =>
        key is TotalCash or FirstSeriesDone
        || (key.Length > 6 && key.StartsWith("levels", StringComparison.Ordinal) && key.AsSpan(6).IndexOfAnyExceptInRange('0', '9') < 0);

    /// <summary>The coin total after one level's reward; it stops at the largest total the store holds instead of wrapping round.</summary>
    public static int AfterReward(int total) => total > int.MaxValue - LevelReward ? int.MaxValue : total + LevelReward;

    /// <summary>
    /// A coin total as every coin label shows it: from five digits on with a comma between thousands
    /// ("12,500", "2,147,483,647"); a four-digit total stays as it is ("1200").
    /// </summary>
    public static string CoinsShown(int total) =>
        total.ToString(Math.Abs((long)total) >= 10_000 ? "#,0" : "0", CultureInfo.InvariantCulture);

    /// <summary>The completion key of a career level ("levels3"); only levels 0 to 9 are ever stored.</summary>
    public static string CareerLevel(int level) => level is >= 0 and <= 9
        ? "levels" + level.ToString(CultureInfo.InvariantCulture)
        : throw new ArgumentOutOfRangeException(nameof(level), level, "Career levels run from 0 to 9; a larger number would collide with the tug-of-war keys.");

    /// <summary>The completion key of a tug-of-war level ("levels10" for level 0).</summary>
    public static string TugOfWarLevel(int level) => "levels1" + level.ToString(CultureInfo.InvariantCulture);
}
