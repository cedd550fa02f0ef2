using Furrow.Engine.Objects;

namespace Furrow.Engine.UI;

/// <summary>The root of a UI tree, laid out on the reference canvas scaled to the window.</summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases draw in ascending order; later ones are on top.</summary>
    public int SortOrder { get; set; }

    protected internal override void OnAttached() => Runtime.UiLayout.Add(this);
}
