using Furrow.Engine.Objects;

namespace Furrow.Game.shell;

/// <summary>The main menu (being written).</summary>
public sealed class Mainmenu : Behaviour
{
    /// <summary>The career level to play.</summary>
    public static int LevelNo;
}
