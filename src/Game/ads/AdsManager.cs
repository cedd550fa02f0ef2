using Furrow.Engine.Objects;

namespace Furrow.Game.ads;

/// <summary>The one ad manager of the run (being written).</summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>The live manager.</summary>
    public static AdsManager? instance;
}
