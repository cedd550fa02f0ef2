using Furrow.Engine.Objects;

namespace Furrow.Engine.UI;

/// <summary>While an active, enabled event system exists, pointer and keyboard input reach the UI.</summary>
public sealed class EventSystem : Behaviour
{
    protected override void OnEnable() => Runtime.Ui.EventSystemChanged(+1);

    protected override void OnDisable() => Runtime.Ui.EventSystemChanged(-1);
}
