/*
 * Builds the expect checks that read a rigid body. Parse checks the words and returns a function
 * that looks the body up anew at each run, through Body, and reports what it saw in an
 * Observation. CheckCommands asks the check classes in turn and applies "not" to the outcome.
 */
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;

namespace Furrow.Host.Scenarios;

/// <summary>Checks of rigid bodies: kinematic or not, linear drag, speed.</summary>
internal static class BodyChecks
{
    /// <summary>The checks of this kind.</summary>
    public static readonly string[] Names = ["kinematic", "drag", "speed"];

    /// <summary>The check for a name, or null when the name is not one of these.</summary>
    public static Func<ScenarioContext, Observation>? Parse(string what, IReadOnlyList<string> words)
    {
        switch (what)
        {
            case "kinematic":
                var kinematic = CheckCommands.Args("kinematic PATH", words).Expect(1)[0];
                return c =>
                {
                    var body = Body(c, kinematic);
                    return new(body.IsKinematic, $"{kinematic} ({body.GameObject.Path}) is {(body.IsKinematic ? "kinematic" : "dynamic")}");
                };
            case "drag":
                var drag = CheckCommands.Args("drag PATH V", words).Expect(2);
                // The number is parsed here, once, so a bad one is found before the game runs.
                var (dragPath, value) = (drag[0], drag.Number(1, "drag"));
                return c =>
                {
                    var body = Body(c, dragPath);
                    return new(ValueText.Near(body.Drag, value), $"{dragPath} ({body.GameObject.Path}) has drag {ValueText.Format(body.Drag)}");
                };
            case "speed":
                var speed = CheckCommands.Args("speed PATH below|above V", words).Expect(3);
                var speedPath = speed[0];
                var below = speed.Choice(1, "below", "above") == "below";
                // A speed is a length and cannot be negative, so a negative limit would make
                // "below" impossible and "above" certain.
                var limit = speed.NonNegative(2, "speed");
                return c =>
                {
                    var body = Body(c, speedPath);
                    var mps = body.Velocity.Length();
                    // The comparison is strict and uses the unrounded speed; rounding is for the
                    // message. At 4.9996 "below 5" holds although the text says 5.
                    return new(below ? mps < limit : mps > limit,
                        $"{speedPath} ({body.GameObject.Path}) moves at {ValueText.Format(MathF.Round(mps, 3))} m/s");
                };
            default:
                // Null tells CheckCommands to ask the next check class.
                return null;
        }
    }

    // the body at the path, or the one its collider belongs to (an ancestor's)
    private static RigidBody Body(ScenarioContext c, string path)
    {
        var value = c.Host.Resolve(path);
        if (value is RigidBody rb) return rb;
        var obj = ReferencePath.ObjectOf(value, path);
        // Starts at the object itself and climbs, so the nearest body wins: a path to a collider
        // on a child finds the body of the vehicle above it.
        for (var o = obj; o is not null; o = o.Transform.Parent?.GameObject)
            if (o.GetComponent<RigidBody>() is { } body) return body;
        // Thrown and not returned as a failed check, so "not" cannot turn a missing body into a
        // pass.
        throw new ReferencePathException($"{path} ({obj.Path}) has no rigid body, on itself or above it");
    }
}
