using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Packages.Characters;

namespace Furrow.Game.helpers;

/// <summary>
/// The player on foot moves only while the walking controls are shown (an instruction hides them for
/// a while): meanwhile the character's input is held at rest. It sits before the character on its
/// object, so it acts after the input is read and before the character walks.
/// </summary>
public sealed class WalkWithControls : Behaviour
{
    private bool _holding;

    /// <summary>The walking character.</summary>
    public WalkingCharacter? Character;
    /// <summary>The on-screen walking controls.</summary>
    public SceneObject? Controls;

    protected override void Update()
    {
        if (!Controls!.ActiveInHierarchy)
        {
            Character!.InputOverride = Vector2.Zero;
            _holding = true;
        }
        else if (_holding)
        {
            Character!.InputOverride = null;
            _holding = false;
        }
    }
}
