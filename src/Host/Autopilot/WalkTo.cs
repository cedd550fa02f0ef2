using System.Numerics;
using Furrow.Packages.Characters;

namespace Furrow.Host.Autopilot;

/// <summary>Walks the character to a point by pushing toward it, as a player would.</summary>
internal static class WalkTo
{
    /// <summary>Distance on the ground between two points.</summary>
    public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>Pushes toward the target (full push, easing off in the last half metre); true once within the radius.</summary>
    public static bool Step(WalkingCharacter character, PilotInputs inputs, Vector3 target, float radius)
    {
        var distance = Flat(character.Transform.Position, target);
        if (distance <= radius)
        {
            inputs.StandStill(character);
            return true;
        }
        var push = Math.Clamp(distance / 0.5f, 0.4f, 1f);
        inputs.Walk(character, character.InputTowards(target) * push);
        return false;
    }
}
