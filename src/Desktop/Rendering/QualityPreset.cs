namespace Furrow.Desktop.Rendering;

/// <summary>
/// What one quality level draws: the 3D resolution, how far, and which extras. On a software
/// rasteriser the 3D resolution is <see cref="SoftwareScale"/> instead: there the copy of a smaller
/// image over the window costs about as much as a third of the window's pixels, so a scale just
/// under 1 costs more than 1 itself, and one above 1 takes several cores.
/// </summary>
public sealed record QualityPreset(
    string Name,
    float RenderScale,
    float MinRenderScale,
    float DrawDistance,
    bool ShadowBlobs,
    int MaxPointLights,
    float SoftwareScale)
{
    /// <summary>The presets by quality level 0..3.</summary>
    public static readonly QualityPreset[] Levels =
    [
        // Low: 3D at 60 % resolution drawn up, short view, no extras
        new("Low", 0.6f, 0.6f, 120f, ShadowBlobs: false, MaxPointLights: 0, SoftwareScale: 0.5f),
        // Medium: 3D at 80 %, shadow blobs, two lamps
        new("Medium", 0.8f, 0.8f, 220f, ShadowBlobs: true, MaxPointLights: 2, SoftwareScale: 0.6f),
        // High: 3D at window resolution
        new("High", 1.0f, 1.0f, 400f, ShadowBlobs: true, MaxPointLights: 4, SoftwareScale: 1f),
        // Full: 3D supersampled up to 1.5× and filtered down (smooth edges), stepping toward 1× when frames run late
        new("Full", 1.5f, 1.0f, 600f, ShadowBlobs: true, MaxPointLights: 4, SoftwareScale: 1f),
    ];

    /// <summary>The preset of a quality level (clamped to 0..3).</summary>
    public static QualityPreset For(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];

    /// <summary>Pixel size of the 3D image for a window at a render scale, never below 1×1 and never above the GPU's usual texture limit.</summary>
    public static (int Width, int Height) TargetSize(int windowWidth, int windowHeight, float scale)
    {
        var w = (int)MathF.Round(Math.Max(1, windowWidth) * scale);
        var h = (int)MathF.Round(Math.Max(1, windowHeight) * scale);
        return (Math.Clamp(w, 1, 8192), Math.Clamp(h, 1, 8192));
    }
}
