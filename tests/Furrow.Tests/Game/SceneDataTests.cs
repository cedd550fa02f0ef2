/*
 * Loads scenes headless and uses reflection to check that their data and the game's code agree.
 * One test goes through the objects of each scene, passing game behaviours to Check for empty
 * fields and looking for buttons and sliders that call nothing. The other starts each scene at
 * each level and resolves the calls listed by Events to a method and a live object. Both gather
 * faults as text and assert once at the end, so a single run reports every fault found in that
 * scene.
 */
using System.Collections;
using System.Reflection;
using Furrow.Engine.Objects;
using Furrow.Engine.UI;
using Furrow.Game.scenes;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>Walks every scene and checks that the scene data gives the behaviours all they use.</summary>
public class SceneDataTests
{
    public static TheoryData<string> Scenes => new(GameScenes.Splash, GameScenes.MainMenu, GameScenes.Career, GameScenes.TugOfWar);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_reference_is_filled_every_array_is_long_enough_and_every_button_is_wired(string scene)
    {
        var host = GameHost.New().Start(scene);
        var faults = new List<string>();
        foreach (var obj in host.Runtime.Scenes.AllObjects())
        {
            // Behaviours from the engine or the packages are passed over: the field rules apply to
            // types in the assembly that holds GameScenes.
            foreach (var b in obj.Components.OfType<Behaviour>())
                if (b.GetType().Assembly == typeof(GameScenes).Assembly) faults.AddRange(Check(b));
            if (obj.GetComponent<Button>() is { } button && button.OnClick.Calls.Count == 0 && !HeldByControl(obj))
                faults.Add($"{obj.Path}: button is wired to nothing");
            // Two sources of wiring are accepted: calls in the scene data, or an audio controller
            // that holds this slider and subscribes to it later.
            if (obj.GetComponent<Slider>() is { } slider && slider.OnValueChanged.Calls.Count == 0 && !ListenedToAtStart(host, slider))
                faults.Add($"{obj.Path}: slider is wired to nothing");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.DoesNotContain(host.Session.Log.Lines, l => l.Level == Furrow.Engine.Logging.LogLevel.Error);
    }

    public static TheoryData<string, int?> Levels
    {
        // Gives 17 rows: two menu scenes with no level, career levels 0 to 9 and tug-of-war levels
        // 0 to 4. A level added to the game is not covered until these bounds are raised.
        get
        {
            var rows = new TheoryData<string, int?> { { GameScenes.Splash, null }, { GameScenes.MainMenu, null } };
            for (var level = 0; level < 10; level++) rows.Add(GameScenes.Career, level);
            for (var level = 0; level < 5; level++) rows.Add(GameScenes.TugOfWar, level);
            return rows;
        }
    }

    /// <summary>Button and slider wiring is the scene data that names operations by string: each one names a public operation of an object live in that scene.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_operation_the_scene_data_names_is_a_public_member_of_a_live_object_of_that_scene(string scene, int? level)
    {
        var host = GameHost.New().Start(scene, level);
        // Taken once as a set, because each call's target is looked up in it below.
        var live = host.Runtime.Scenes.AllObjects().ToHashSet();
        var faults = new List<string>();
        foreach (var obj in live)
            foreach (var (name, ev) in Events(obj))
                foreach (var call in ev.Calls)
                {
                    var where = $"{obj.Path} {name}: {call}";
                    // Matched by name alone, so any public overload satisfies it and the arguments
                    // are not checked. Inherited methods count as well.
                    if (!call.Target.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance).Any(m => m.Name == call.Method))
                        faults.Add($"{where} names no public operation");
                    // A target may be an object or a component on one. A destroyed component, or a
                    // target of any other type, gives null and is reported as not in the scene.
                    var owner = call.Target switch { SceneObject o => o, Component c => c.IsDestroyed ? null : c.GameObject, _ => null };
                    if (owner is null || !live.Contains(owner)) faults.Add($"{where} calls an object that is not in the scene");
                }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Yields each event with a short name for the fault message. A slider has two, one for value
    /// changes and one for letting go, and a new kind of wired control would have to be added here
    /// to be checked.
    /// </summary>
    private static IEnumerable<(string, UiEvent)> Events(SceneObject o)
    {
        foreach (var button in o.GetComponents<Button>()) yield return ("click", button.OnClick);
        foreach (var slider in o.GetComponents<Slider>())
        {
            yield return ("value", slider.OnValueChanged);
            yield return ("release", slider.OnPointerUp);
        }
    }

    /// <summary>
    /// Yields one message for each fault in the behaviour's public instance fields. Fields that are
    /// not references, or that carry OptionalReference, are skipped.
    /// </summary>
    private static IEnumerable<string> Check(Behaviour b)
    {
        foreach (var field in b.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var type = field.FieldType;
            if (!IsReference(type) || field.GetCustomAttribute<OptionalReferenceAttribute>() is not null) continue;
            var where = $"{b.GameObject.Path}: {b.GetType().Name}.{field.Name}";
            var value = field.GetValue(b);
            if (value is null) { yield return $"{where} is not set"; continue; }
            if (value is not IList list || value is string) continue;
            // Without a SceneArray attribute the needed length is 0, so an empty array passes, but
            // null entries are still reported. With MinLength 3 and two entries, one of them null,
            // the field gives two messages: one for the length and one for the entry.
            var need = field.GetCustomAttribute<SceneArrayAttribute>()?.MinLength ?? 0;
            if (list.Count < need) yield return $"{where} has {list.Count} entries; the code uses {need}";
            for (var i = 0; i < list.Count; i++)
                if (list[i] is null) yield return $"{where}[{i}] is not set";
        }
    }

    /// <summary>A slider an audio controller subscribes to when it starts (on a screen not shown yet) is wired by it.</summary>
    private static bool ListenedToAtStart(Furrow.Host.HeadlessHost host, Slider slider) =>
        host.Runtime.FindComponents<Furrow.Game.shell.AudioController>().Any(c => c.volumeSlider == slider);

    /// <summary>A button that an on-screen control reads while it is held (a pedal, a joystick) needs no wiring.</summary>
    private static bool HeldByControl(SceneObject o)
    {
        // Starts at the button itself and climbs to the root, so a control anywhere above it
        // counts. The control is recognised by its assembly, the one that holds DrivingControls,
        // and not by its type.
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.GameObject.Components.Any(c => c is Behaviour && c.GetType().Assembly == typeof(Furrow.Packages.Vehicles.DrivingControls).Assembly)) return true;
        return false;
    }

    /// <summary>
    /// Arrays are unwrapped by recursion, so Button[] and Button[][] both count as references,
    /// while int[] and List&lt;Button&gt; do not.
    /// </summary>
    private static bool IsReference(Type t) =>
        t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t) ||
        (t.IsArray && IsReference(t.GetElementType()!));
}
