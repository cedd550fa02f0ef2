using Furrow.Engine.Objects;
using Furrow.Engine.UI;

namespace Furrow.Game.tochen;

/// <summary>On the complete panel's next-level button: after the fifth level it takes the player back to the menu, and its caption says so.</summary>
public sealed class LastLevelCaption : Behaviour
{
    /// <summary>The button's caption.</summary>
    public Label? caption;
    /// <summary>What it says after the last level.</summary>
    public string text = "Back to the menu";

    private string? _usual;

    protected override void OnEnable()
    {
        var label = caption!;
        _usual ??= label.Text;
        label.Text = MainTochen.LevelNo >= LastLevel ? text : _usual;
    }

    /// <summary>The last tug-of-war level, 0-based.</summary>
    public const int LastLevel = 4;
}
