using Furrow.Engine;

namespace Furrow.Packages.Ads;

/// <summary>Whether the simulated network fills ad requests.</summary>
public enum AdFill { Test, NoFill }

/// <summary>The simulated ad network (being written).</summary>
public sealed class AdNetwork : IFrameSystem, IBlockingOverlay
{
    /// <summary>Creates the simulator.</summary>
    public AdNetwork(AdFill fill = AdFill.Test, double loadDelaySeconds = 0.5)
    {
        Fill = fill;
        LoadDelaySeconds = loadDelaySeconds;
    }

    /// <summary>Fill mode.</summary>
    public AdFill Fill { get; }
    /// <summary>Load delay in real seconds.</summary>
    public double LoadDelaySeconds { get; }
    /// <inheritdoc />
    public bool IsBlocking => false;
    /// <inheritdoc />
    public void BeginFrame(Runtime runtime) { }
}
