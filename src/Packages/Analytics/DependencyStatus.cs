namespace Furrow.Packages.Analytics;

/// <summary>What the analytics SDK's dependency check found.</summary>
public enum DependencyStatus
{
    /// <summary>Everything the SDK needs is there.</summary>
    Available,
    /// <summary>A part the SDK needs is missing.</summary>
    Missing,
    /// <summary>A part the SDK needs is switched off.</summary>
    Disabled,
    /// <summary>A part the SDK needs is too old.</summary>
    Outdated,
}
