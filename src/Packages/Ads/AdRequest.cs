namespace Furrow.Packages.Ads;

/// <summary>One ad request; the game adds no keywords or extras to it.</summary>
public sealed class AdRequest
{
}
