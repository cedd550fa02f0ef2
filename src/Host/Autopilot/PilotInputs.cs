using System.Numerics;
using Furrow.Engine.UI;
using Furrow.Packages.Characters;
using Furrow.Packages.Vehicles;

namespace Furrow.Host.Autopilot;

/// <summary>
/// The player's inputs the autopilot plays through: what it wants (a heading, a speed, a walking
/// direction, a button pressed) turned into one kind of input, the analog overrides or the keyboard.
/// </summary>
internal abstract class PilotInputs
{
    /// <summary>True while it pushes the tractor forward or back (for telling when it is stuck).</summary>
    public abstract bool Pushing { get; }

    /// <summary>What it holds now, in words for a run that got stuck ("holding Up and Left"), or empty.</summary>
    public virtual string Holding => "";

    /// <summary>Called at the start of each of the autopilot's frames, before anything is asked of it.</summary>
    public virtual void BeginFrame()
    {
    }

    /// <summary>Called at the end of each of the autopilot's frames: what was asked of it reaches the game now.</summary>
    public virtual void EndFrame()
    {
    }

    /// <summary>Steers (−1..1, positive right) and keeps near a speed in km/h, forward or backing up.</summary>
    public abstract void Drive(VehicleController vehicle, float steer, float wantedKmh, bool reverse);

    /// <summary>Drives with a fixed pedal (−1..1) and steering, as when backing off from something it is stuck on.</summary>
    public abstract void Push(VehicleController vehicle, float throttle, float steer);

    /// <summary>Brakes to a stop and lets go of the steering.</summary>
    public abstract void Stop(VehicleController vehicle);

    /// <summary>Walks the character the way of a stick position (x right, y forward of the view, length up to 1).</summary>
    public abstract void Walk(WalkingCharacter character, Vector2 stick);

    /// <summary>Keeps the character standing.</summary>
    public abstract void StandStill(WalkingCharacter character);

    /// <summary>Why the button cannot be pressed this way now, or null when it can.</summary>
    public abstract string? WhyNot(Button button);

    /// <summary>Presses the button (it lands in the next frame); why it could not, or null when pressed.</summary>
    public abstract string? Press(Button button);

    /// <summary>The tractor and character that take input now (either may be null); the character is kept standing while the route drives or presses.</summary>
    public abstract void Attach(VehicleController? vehicle, WalkingCharacter? character, bool standStill);

    /// <summary>Lets go of everything.</summary>
    public abstract void Release();
}
