namespace Furrow.Packages.Ads;

/// <summary>A banner size in density-independent points (dp).</summary>
public readonly record struct AdSize(int Width, int Height, bool Adaptive = false)
{
    /// <summary>The standard banner, 320 × 50.</summary>
    public static readonly AdSize Banner = new(320, 50);

    /// <summary>The medium rectangle, 300 × 250.</summary>
    public static readonly AdSize MediumRectangle = new(300, 250);

    /// <summary>An anchored adaptive banner of a width: 50 dp tall in landscape, 15% of the width (50..90 dp) in portrait.</summary>
    public static AdSize AnchoredAdaptive(int widthDp, bool portrait = false)
    {
        widthDp = Math.Max(1, widthDp);
        var height = portrait ? Math.Clamp((int)Math.Round(widthDp * 0.15), 50, 90) : 50;
        return new AdSize(widthDp, height, Adaptive: true);
    }

    /// <summary>The smart banner for a screen in dp: its full width, 32 tall up to 400 dp of height, 50 up to 720, 90 above.</summary>
    public static AdSize Smart(int screenWidthDp, int screenHeightDp)
    {
        var height = screenHeightDp <= 400 ? 32 : screenHeightDp <= 720 ? 50 : 90;
        return new AdSize(Math.Max(1, screenWidthDp), height);
    }

    public override string ToString() => $"{Width}x{Height}{(Adaptive ? " adaptive" : "")}";
}
