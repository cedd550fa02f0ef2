namespace Furrow.Packages.Ads;

/// <summary>Whether the simulated network fills ad requests.</summary>
public enum AdFill
{
    /// <summary>Every load succeeds with a test ad.</summary>
    Test,
    /// <summary>Every load fails with "No fill".</summary>
    NoFill,
}
