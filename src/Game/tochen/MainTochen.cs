using Furrow.Engine.Objects;

namespace Furrow.Game.tochen;

/// <summary>Tug-of-war level selection (being written).</summary>
public sealed class MainTochen : Behaviour
{
    /// <summary>The tug-of-war level to play.</summary>
    public static int LevelNo;
}
