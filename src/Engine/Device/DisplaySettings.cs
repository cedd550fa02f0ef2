namespace Furrow.Engine.Device;

/// <summary>Rendering and screen settings that the game chooses and the renderer honours.</summary>
public sealed class DisplaySettings
{
    /// <summary>The quality level used until the game picks one: the full preset.</summary>
    public const int DefaultQualityLevel = 3;

    /// <summary>Names of the quality presets, by level.</summary>
    public static readonly string[] QualityNames = ["Low", "Medium", "High", "Full"];

    private int _quality = DefaultQualityLevel;

    /// <summary>Rendering preset 0 (lowest) to 3 (full).</summary>
    public int QualityLevel
    {
        get => _quality;
        set => _quality = Math.Clamp(value, 0, QualityNames.Length - 1);
    }

    /// <summary>Frames per second the platform's limiter aims for; -1 leaves it to vertical sync.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Vertical sync count (0 off, 1 every refresh).</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>Seconds before the screen may dim; -1 never dims.</summary>
    public int SleepTimeout { get; set; } = -2;

    /// <summary>The value of <see cref="SleepTimeout"/> that keeps the screen on.</summary>
    public const int NeverSleep = -1;

    /// <summary>Size of the UI canvas in reference units (1920×1080 scaled to the window's shape).</summary>
    public System.Numerics.Vector2 CanvasSize { get; set; } = new(1920, 1080);
}
