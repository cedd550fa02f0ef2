/*
 * Builds the expect checks that start from a path, apart from poses and bodies. Parse validates
 * the words and captures them; the function it returns resolves the path each time it runs, so it
 * sees the object of that moment. The outcome is an Observation: whether the check holds, and a
 * sentence on what was seen, which CheckCommands shows when the expectation fails. A path that
 * cannot be read throws instead, and "not" has no effect on that.
 */
using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Rendering;
using Furrow.Engine.UI;

namespace Furrow.Host.Scenarios;

/// <summary>Checks of things named by a path: shown, clickable, enabled, playing, reading, holding a value.</summary>
internal static class ObjectChecks
{
    /// <summary>The path checks.</summary>
    public static readonly string[] Names = ["active", "interactable", "enabled", "playing", "text", "field", "volume", "camera"];

    /// <summary>The check for a name, or null when the name is not a path check.</summary>
    public static Func<ScenarioContext, Observation>? Parse(string what, IReadOnlyList<string> words)
    {
        // Names and these cases must agree, as CheckCommands offers the names in its error
        // messages; a name without a case falls to null and on to the next check class.
        switch (what)
        {
            case "active":
                var active = CheckCommands.Args("active PATH", words).Expect(1)[0];
                return c => Active(c, active);
            case "interactable":
                var selectable = CheckCommands.Args("interactable PATH", words).Expect(1)[0];
                return c =>
                {
                    var s = c.Host.Get<Selectable>(selectable);
                    return new(s.Interactable, $"{selectable} ({s.GameObject.Path}) is {(s.Interactable ? "" : "not ")}interactable");
                };
            case "enabled":
                var enabled = CheckCommands.Args("enabled PATH", words).Expect(1)[0];
                return c => Enabled(c, enabled);
            case "playing":
                var playing = CheckCommands.Args("playing PATH", words).Expect(1)[0];
                return c =>
                {
                    var a = c.Host.Get<AudioSource>(playing);
                    // The message keeps paused apart from stopped, but the check treats both as
                    // not playing.
                    return new(a.IsPlaying, $"{playing} ({a.GameObject.Path}) is {(a.IsPlaying ? "playing" : a.IsPaused ? "paused" : "not playing")}");
                };
            case "text":
                var text = CheckCommands.Args("text PATH \"TEXT\"", words).Expect(2);
                var (textPath, expected) = (text[0], text[1]);
                return c =>
                {
                    var label = c.Host.Get<Label>(textPath);
                    // The match is exact, including letter case and spaces.
                    return new(label.Text == expected, $"{textPath} ({label.GameObject.Path}) reads \"{label.Text}\"");
                };
            case "field":
                var field = CheckCommands.Args("field PATH VALUE [within TOLERANCE]", words).Expect(2, 4);
                var (fieldPath, value) = (field[0], field[1]);
                if (field.Count == 4) return FieldWithin(field);
                // The argument count is checked as a range from 2 to 4, which lets 3 through: a
                // "within" without its tolerance, or a value with a stray word.
                if (field.Count == 3) throw new ScenarioSyntaxException($"wrong number of arguments (3); usage: expect [not] field PATH VALUE [within TOLERANCE]");
                return c =>
                {
                    // Null is an allowed answer here, so a scenario can check that a field is not
                    // set; Resolve would throw.
                    var actual = ReferencePath.ResolveOrNull(c.Runtime, fieldPath);
                    return new(ValueText.Matches(actual, value), $"{fieldPath} is {ValueText.Format(actual)}");
                };
            case "volume":
                var volume = CheckCommands.Args("volume PATH V", words).Expect(2);
                var (volumePath, level) = (volume[0], volume.Number(1, "volume"));
                return c =>
                {
                    var a = c.Host.Get<AudioSource>(volumePath);
                    return new(ValueText.Near(a.Volume, level), $"{volumePath} ({a.GameObject.Path}) plays at volume {ValueText.Format(a.Volume)}");
                };
            case "camera":
                var camera = CheckCommands.Args("camera PATH", words).Expect(1)[0];
                return c =>
                {
                    var obj = c.Host.Object(camera);
                    var shown = c.Runtime.CurrentCamera;
                    // With no camera showing, the check does not hold, and "not" makes it pass.
                    // The path's object must exist either way.
                    return new(shown is not null && shown.GameObject == obj,
                        shown is null ? "no camera is shown" : $"the camera shown is {shown.GameObject.Path}");
                };
            default:
                return null;
        }
    }

    private static Func<ScenarioContext, Observation> FieldWithin(ScenarioArgs field)
    {
        // Makes sure the third word is "within"; the result is not needed.
        field.Choice(2, "within");
        var (path, expected, tolerance) = (field[0], field.Number(1, "value"), field.NonNegative(3, "tolerance"));
        return c =>
        {
            var actual = ReferencePath.ResolveOrNull(c.Runtime, path);
            // A value that is not a number is an error and not a failed check, so "not ... within"
            // cannot pass on a text or a null.
            if (!ValueText.TryNumber(ValueText.Format(actual), out var number))
                throw new ReferencePathException($"{path} is {ValueText.Format(actual)}, not a number: within needs a number");
            // a hair of slack so that 2.5 is within 0.1 of 2.6 despite binary fractions
            var slack = 1e-9 * Math.Max(1, Math.Abs(expected));
            // In binary 2.6 - 2.5 comes out slightly above 0.1, and the slack of 2.6e-9 covers
            // that. It grows with the expected value, to 5e-6 at 5000, and stays at 1e-9 for
            // values up to 1.
            return new(Math.Abs(number - expected) <= tolerance + slack, $"{path} is {ValueText.Format(actual)}");
        };
    }

    private static Observation Active(ScenarioContext c, string path)
    {
        var obj = c.Host.Object(path);
        var name = $"{path} ({obj.Path})";
        // Comes first, so a destroyed object is reported as that and its active state and parents
        // are not read.
        if (obj.IsDestroyed) return new(false, $"{name} was destroyed");
        if (obj.ActiveInHierarchy) return new(true, $"{name} is active");
        if (!obj.ActiveSelf) return new(false, $"{name} is inactive");
        // The object's own switch is on, so the cause lies above it. The loop stops at the nearest
        // parent that is switched off: for Menu/Panel/Button with just Menu off, the message names
        // Menu.
        var parent = obj.Transform.Parent;
        while (parent is not null && parent.GameObject.ActiveSelf) parent = parent.Parent;
        return new(false, $"{name} is inactive because {parent?.GameObject.Path ?? "a parent"} is inactive");
    }

    private static Observation Enabled(ScenarioContext c, string path)
    {
        var value = ReferencePath.Resolve(c.Runtime, path);
        var component = value as Component;
        // A path to an object or its transform stands for its first component that has a switch,
        // on or off. A path straight to a component means that one, and no sibling is tried if it
        // has no switch.
        if (value is SceneObject or Transform)
            component = ReferencePath.ObjectOf(value, path).Components.FirstOrDefault(x => Switch(x) is not null);
        // Switch gives null for kinds without a switch, which is different from false, so "cannot
        // be enabled" does not pass for "disabled".
        if (component is null || Switch(component) is not { } on)
            throw new ReferencePathException($"{path} has nothing to enable: expect enabled reads a behaviour, a collider, a mesh renderer, an image or a label");
        return new(on, $"{path} ({component}) is {(on ? "enabled" : "disabled")}");
    }

    // The component kinds that carry an on/off switch of their own.
    private static bool? Switch(Component c) => c switch
    {
        Behaviour b => b.Enabled,
        Collider col => col.Enabled,
        MeshRenderer m => m.Enabled,
        Image i => i.Enabled,
        Label l => l.Enabled,
        _ => null,
    };
}
