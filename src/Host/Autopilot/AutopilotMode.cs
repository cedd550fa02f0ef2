namespace Furrow.Host.Autopilot;

/// <summary>How the autopilot reaches the game: which of the player's inputs it uses.</summary>
public enum AutopilotMode
{
    /// <summary>The stick, the pedals and the wheel as analog values, and clicks on the buttons.</summary>
    Analog,

    /// <summary>The keyboard alone: walking and driving keys held and let go, buttons pressed by the keys on their caps.</summary>
    Keys,

    /// <summary>
    /// The keyboard alone, as a new driver: late to turn, then turning too hard, hands wandering on
    /// the wheel (from a seed); stuck twice in one place, it asks for "Stuck? Reset" (T).
    /// </summary>
    Clumsy,
}
