using Furrow.Engine.Objects;
using Furrow.Engine.UI;

namespace Furrow.Packages.Vehicles;

/// <summary>
/// While the driving HUD it sits on shows (the player is in the seat), the driving keys are the game's
/// even when the driving controls are away for a moment (backing onto a trolley, the hook's camera):
/// Up and Down then move no focus along the HUD. A panel drawn over the HUD (pause, complete) gets
/// them back, as it does from the controls.
/// </summary>
public sealed class DrivingSeatKeys : Behaviour
{
    protected override void Awake() =>
        Runtime.Ui.ClaimKeys(this, DrivingKeys.Keys, DrivingKeys.PadButtons).Surface = GameObject;
}
