using Furrow.Engine.Input;
using Furrow.Engine.Objects;
using Furrow.Packages.Vehicles;

namespace Furrow.Game.helpers;

/// <summary>
/// The camera button: steps the chase camera through its near, far and high views, each straight
/// behind the tractor. A view is a framing on top of the distance, height and pitch the level's
/// sequences set, so a sequence's new framing still shows in every view. The second series' set-up
/// hides the button; its key (C) still steps the view there, field work included.
/// </summary>
public sealed class ChaseViewSwitch : Behaviour
{
    /// <summary>The key that presses the camera button, and steps the view while the button is hidden.</summary>
    public const Key ViewKey = Key.C;

    /// <summary>The driving camera's chase rig.</summary>
    public ChaseCamera? Chase;

    /// <summary>The camera button (`camerabutton`); while it shows, its own key press steps the view.</summary>
    public SceneObject? Button;

    /// <summary>Goes on to the next view.</summary>
    public void Next() => Chase!.View++;

    // this object sits in the driving HUD, so the key works only while the driving camera is on
    protected override void Update()
    {
        if (Button is { ActiveSelf: false } && Runtime.Input.WasPressed(ViewKey)) Next();
    }
}
