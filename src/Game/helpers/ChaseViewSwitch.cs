using Furrow.Engine.Objects;
using Furrow.Packages.Vehicles;

namespace Furrow.Game.helpers;

/// <summary>
/// The camera button: steps the chase camera through its near, far and high views, each straight
/// behind the tractor. A view is a framing on top of the distance, height and pitch the level's
/// sequences set, so a sequence's new framing still shows in every view.
/// </summary>
public sealed class ChaseViewSwitch : Behaviour
{
    /// <summary>The driving camera's chase rig.</summary>
    public ChaseCamera? Chase;

    /// <summary>Goes on to the next view.</summary>
    public void Next() => Chase!.View++;
}
