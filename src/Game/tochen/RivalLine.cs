using Furrow.Engine.Objects;
using Furrow.Engine.Physics;

namespace Furrow.Game.tochen;

/// <summary>
/// On the opponent's tractor, always enabled: passes its line to <see cref="Fail"/> while that is
/// switched off (the player pulls above 50), so the match is lost at the line at any slider value.
/// </summary>
public sealed class RivalLine : Behaviour
{
    /// <summary>The opponent's pull, which decides the loss.</summary>
    public Fail? fail;

    protected override void OnTriggerEnter(Collider other)
    {
        // an enabled Fail hears the line itself
        if (fail is { Enabled: false } f) f.Reached(other.GameObject);
    }
}
