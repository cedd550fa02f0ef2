/*
 * Turns the words of a check into a function that inspects the running game and reports whether
 * the check holds and what it saw. Parse validates the words at once, so a malformed line fails
 * before the game runs. The returned function looks its objects up on each call and so sees the
 * state of that moment. A missing camera or animator parameter throws a ReferencePathException
 * instead of counting as a check that does not hold.
 */
using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Rendering;

namespace Furrow.Host.Scenarios;

/// <summary>Checks of where things are and how they are set: own active flag, animator values, distance, cameras.</summary>
internal static class PoseChecks
{
    /// <summary>The checks of this kind.</summary>
    public static readonly string[] Names = ["active-self", "param", "near", "farclip"];

    /// <summary>The check for a name, or null when the name is not one of these.</summary>
    public static Func<ScenarioContext, Observation>? Parse(string what, IReadOnlyList<string> words)
    {
        switch (what)
        {
            case "active-self":
                var self = CheckCommands.Args("active-self PATH", words).Expect(1)[0];
                return c =>
                {
                    var obj = c.Host.Object(self);
                    // A destroyed object fails the check even if its own flag is still on, and the
                    // text tests for destroyed first for the same reason.
                    return new(obj.ActiveSelf && !obj.IsDestroyed,
                        $"{self} ({obj.Path}) is {(obj.IsDestroyed ? "destroyed" : obj.ActiveSelf ? "active itself" : "inactive itself")}");
                };
            case "param":
                var param = CheckCommands.Args("param PATH NAME true|false", words).Expect(3);
                var (animatorPath, name) = (param[0], param[1]);
                var wanted = param.Choice(2, "true", "false") == "true";
                return c => Param(c, animatorPath, name, wanted);
            case "near":
                var near = CheckCommands.Args("near PATH PATH DISTANCE", words).Expect(3);
                // A distance of 0 is allowed and asks for the same position; a negative one is
                // refused here, as it could never hold.
                var (a, b, distance) = (near[0], near[1], near.NonNegative(2, "distance"));
                return c =>
                {
                    var (oa, ob) = (c.Host.Object(a), c.Host.Object(b));
                    var apart = Vector3.Distance(oa.Transform.Position, ob.Transform.Position);
                    // The limit is inclusive and compared unrounded; only the text is rounded. At
                    // 2.0004 apart, a limit of 2 fails although the message rounds the distance to
                    // 2.
                    return new(apart <= distance, $"{a} ({oa.Path}) and {b} ({ob.Path}) are {ValueText.Format(MathF.Round(apart, 3))} m apart");
                };
            case "farclip":
                var farclip = CheckCommands.Args("farclip PATH V", words).Expect(2);
                var (cameraPath, clip) = (farclip[0], farclip.Number(1, "far clip distance"));
                return c =>
                {
                    var obj = c.Host.Object(cameraPath);
                    // the first camera in the object's tree, shown or not: levels set far clips before they switch cameras on
                    var camera = obj.SelfAndDescendants().SelectMany(o => o.GetComponents<Camera>()).FirstOrDefault()
                        ?? throw new ReferencePathException($"{cameraPath} ({obj.Path}) has no camera in its tree");
                    // Names the camera's own object, which may be a descendant of the one at the
                    // path.
                    return new(ValueText.Near(camera.FarClip, clip), $"{camera.GameObject.Path} has far clip {ValueText.Format(camera.FarClip)}");
                };
            // Null means the name belongs to no check here, which the caller can tell apart from
            // bad arguments, since those throw.
            default:
                return null;
        }
    }

    private static Observation Param(ScenarioContext c, string path, string name, bool wanted)
    {
        var animator = c.Host.Get<Animator>(path);
        var declared = animator.Parameters.ToArray();
        // Checked before the value is read, so a misspelled name fails with the list of parameters
        // even when the expected value is false.
        if (!declared.Contains(name))
            throw new ReferencePathException($"{path} ({animator.GameObject.Path}) has no parameter \"{name}\"; its parameters: {(declared.Length == 0 ? "(none)" : string.Join(", ", declared))}");
        var value = animator.GetBool(name);
        return new(value == wanted, $"{path} ({animator.GameObject.Path}) has {name} {(value ? "true" : "false")}");
    }
}
