namespace Furrow.Packages.Ads;

/// <summary>One ad request; the game adds nothing to it, except the collapsible banner's one extra.</summary>
public sealed class AdRequest
{
    /// <summary>Network extras by key ("collapsible" = "top" or "bottom").</summary>
    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);

    public override string ToString() => Extras.Count == 0 ? "" : string.Join(" ", Extras.Select(e => $"{e.Key}={e.Value}"));
}
