using Furrow.Engine.Objects;
using Furrow.Engine.UI;

namespace Furrow.Game.shell;

/// <summary>Shows the text of another label (a second coin badge that always agrees with the first).</summary>
public sealed class LabelMirror : Behaviour
{
    /// <summary>The label whose text is shown.</summary>
    public Label? source;

    protected override void LateUpdate()
    {
        var own = GameObject.GetComponent<Label>();
        if (own is not null && source is not null) own.Text = source.Text;
    }
}
