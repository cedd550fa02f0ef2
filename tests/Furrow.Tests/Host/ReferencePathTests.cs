/*
 * Checks the small path language that scenarios use to name things in a running game: a
 * behaviour's field, a list index, a child by name or number, a tag, or a plain object name. The
 * constructor builds one fixture scene, and the tests resolve paths against it, then compare the
 * object or value reached, or the exact wording of the error. Expected paths, child numbers and
 * member lists all follow from how that scene and its behaviour are laid out, so changing either
 * means changing the test data too.
 */
using Furrow.Engine;
using Furrow.Engine.Logging;
using Furrow.Engine.Objects;
using Furrow.Engine.Prefs;
using Furrow.Engine.UI;
using Furrow.Host;
using Xunit;

namespace Furrow.Tests.Host;

/// <summary>A behaviour with the kinds of field reference paths walk: an object, an array, a component, numbers.</summary>
internal sealed class PathRig : Behaviour
{
    /// <summary>
    /// Static, but still read through the behaviour's name like an instance field. The error test
    /// lists this type's public members in a fixed order, so adding, renaming or moving one changes
    /// the expected message.
    /// </summary>
    public static int Shared = 11;
    public SceneObject? Panel;
    /// <summary>
    /// Empty until the fixture scene fills it with Play at index 0 and Quit at index 1.
    /// </summary>
    public SceneObject[] Buttons = [];
    public Label? Caption;
    public int Count = 7;
    public List<int> Scores = [4, 9];
    /// <summary>
    /// Never assigned: it stands for a reference that was left unset, which must be told apart from
    /// a member that does not exist.
    /// </summary>
    public SceneObject? Missing = null;
    /// <summary>
    /// A property, to show that paths read these as well as fields.
    /// </summary>
    public float Speed { get; set; } = 2.5f;

    /// <summary>
    /// Lets a test move an object out of the active scene and among those kept across loads.
    /// </summary>
    public void Keep(SceneObject root) => DontDestroyOnLoad(root);
}

/// <summary>A behaviour type no scene places; only its statics can be read.</summary>
internal sealed class UnplacedRig : Behaviour
{
    /// <summary>
    /// Readable with no instance alive, because a static needs none.
    /// </summary>
    public static int Level = 3;
    /// <summary>
    /// An instance field, so a path to it must fail for want of a live behaviour, although the type
    /// itself is known.
    /// </summary>
    public int Own = 0;
}

public class ReferencePathTests
{
    private readonly Runtime _runtime;
    private readonly PathRig _rig;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a test may rename, keep or destroy
    /// objects without disturbing the others.
    /// </summary>
    public ReferencePathTests()
    {
        var log = new GameLog();
        _runtime = new Runtime(new PrefsStore(new MemoryPrefsBackend(), log), log);
        PathRig? rig = null;
        // This function only runs when the scene is loaded below; the local is set inside it and
        // copied to the field afterwards.
        _runtime.Scenes.Register("Fixture", scene =>
        {
            var root = scene.Create("Root");
            rig = root.AddComponent(new PathRig());
            rig.Panel = scene.Create("Panel", root);
            // Inactive on purpose: its child Lock is then active in itself but not in the
            // hierarchy, and Title shows that a plain name also finds objects under an inactive
            // parent.
            rig.Panel.SetActive(false);
            // Creation order fixes the child numbers: Lock is 0 and Title is 1, so "Panel/1" means
            // Title.
            scene.Create("Lock", rig.Panel);
            scene.Create("Title", rig.Panel).AddComponent(new Label { Text = "Farm" });
            rig.Buttons = [MakeButton(scene, "Play", root), MakeButton(scene, "Quit", root)];
            rig.Caption = scene.Create("Caption", root).AddComponent(new Label { Text = "Hello" });
            // Tagged so that it can be told from a second Twin, which one test creates and keeps
            // across loads.
            scene.Create("Twin").Tag = "scene";
            // the first object carrying a tag is inactive: a tag path skips it
            rig.Buttons[0].Tag = "Player";
            rig.Buttons[0].SetActive(false);
            rig.Buttons[1].Tag = "Player";
        });
        _runtime.Scenes.LoadNow("Fixture");
        _runtime.RunFrame(0);
        _rig = rig!;
    }

    /// <summary>
    /// Gives each button one child named after it, so "PathRig.Buttons[1]/0" leads to QuitLock.
    /// </summary>
    private static SceneObject MakeButton(Furrow.Engine.Scenes.Scene scene, string name, SceneObject parent)
    {
        var o = scene.Create(name, parent);
        o.AddComponent(new Button());
        scene.Create(name + "Lock", o);
        return o;
    }

    /// <summary>
    /// The strict form, which throws when the path ends in null; the lenient one is called by name
    /// where null is expected.
    /// </summary>
    private object Resolve(string path) => ReferencePath.Resolve(_runtime, path);

    /// <summary>
    /// The end of a path may be an object or a component; a component such as the caption's label
    /// is turned into the object that carries it. A slash steps to a child by number or name, so
    /// "PathRig.Buttons[1]/0" goes from the field to Quit and on to its first child.
    /// </summary>
    [Theory]
    [InlineData("PathRig.Panel", "Root/Panel")]
    [InlineData("PathRig.Buttons[1]", "Root/Quit")]
    [InlineData("PathRig.Buttons[1]/0", "Root/Quit/QuitLock")]
    [InlineData("PathRig.Panel/Title", "Root/Panel/Title")]
    [InlineData("#Player", "Root/Quit")]
    [InlineData("#Player/0", "Root/Quit/QuitLock")]
    [InlineData("PathRig.Caption", "Root/Caption")]
    [InlineData("Title", "Root/Panel/Title")]
    [InlineData("Panel/1", "Root/Panel/Title")]
    [InlineData("PathRig.Buttons[0]/PlayLock", "Root/Play/PlayLock")]
    public void A_path_names_the_object_reached_through_fields_indices_and_children(string path, string objectPath) =>
        Assert.Equal(objectPath, ReferencePath.ObjectOf(Resolve(path), path).Path);

    /// <summary>
    /// After an object, a dot reads one of its own members or picks a component by type name:
    /// "Caption.Label.Text" goes from the object to its label to the text, while
    /// "PathRig.Caption.Text" starts from a field that already holds the label.
    /// </summary>
    [Theory]
    [InlineData("PathRig.Count", 7)]
    [InlineData("PathRig.Shared", 11)]
    [InlineData("PathRig.Scores[1]", 9)]
    [InlineData("PathRig.Speed", 2.5f)]
    [InlineData("PathRig.Caption.Text", "Hello")]
    [InlineData("PathRig.Buttons[0].Name", "Play")]
    [InlineData("UnplacedRig.Level", 3)]
    [InlineData("PathRig.Panel/Lock.ActiveSelf", true)]
    [InlineData("PathRig.Panel/Lock.ActiveInHierarchy", false)]
    [InlineData("PathRig.Buttons[1]/0.Name", "QuitLock")]
    [InlineData("PathRig.Panel/Title.Label.Text", "Farm")]
    [InlineData("Caption.Label.Text", "Hello")]
    [InlineData("Caption.Transform.ChildCount", 0)]
    [InlineData("Root.PathRig.Count", 7)]
    [InlineData("#scene.Name", "Twin")]
    [InlineData("#Player.Name", "Quit")]
    public void A_path_may_end_in_a_value_a_static_a_member_of_a_member_or_a_component(string path, object expected) =>
        Assert.Equal(expected, Resolve(path));

    [Fact]
    public void Component_and_object_paths_convert_both_ways()
    {
        // An object converts to a component it carries and a component to its object, and a
        // component asked for as its own type comes back as the same instance.
        Assert.Same(_rig.Caption, ReferencePath.ComponentOf<Label>(Resolve("PathRig.Caption"), "PathRig.Caption"));
        Assert.Same(_rig.Buttons[0].GetComponent<Button>(), ReferencePath.ComponentOf<Button>(Resolve("PathRig.Buttons[0]"), "PathRig.Buttons[0]"));
        Assert.Same(_rig.Caption, ReferencePath.ComponentOf<Label>(Resolve("Caption"), "Caption"));
        Assert.Same(_rig.GameObject, ReferencePath.ObjectOf(_rig, "PathRig"));
    }

    [Fact]
    public void A_plain_name_prefers_the_active_scene_over_the_objects_kept_across_loads()
    {
        var kept = _runtime.Scenes.Active!.Create("Twin");
        kept.Tag = "kept";
        // From here two objects are named Twin, one in the scene and one kept. Renaming the
        // scene's Twin leaves only the kept one to answer to the name, which proves it was
        // reachable all along and merely ranked second.
        _rig.Keep(kept);
        Assert.Equal("scene", ReferencePath.ObjectOf(Resolve("Twin"), "Twin").Tag);
        _runtime.Scenes.Active.Find("Twin")!.Name = "Single";
        Assert.Equal("kept", ReferencePath.ObjectOf(Resolve("Twin"), "Twin").Tag);
    }

    [Fact]
    public void A_field_holding_null_resolves_to_null_only_where_null_is_allowed()
    {
        // The same path gives null or an error depending on the call, so a caller can choose
        // whether an unset field is acceptable.
        Assert.Null(ReferencePath.ResolveOrNull(_runtime, "PathRig.Missing"));
        var e = Assert.Throws<ReferencePathException>(() => Resolve("PathRig.Missing"));
        Assert.Equal("PathRig.Missing is not set", e.Message);
    }

    /// <summary>
    /// Messages should help someone mend a script, so they list what does exist: live behaviours,
    /// members, children or components. The part before the failing step is quoted along with the
    /// object it reached, as in "PathRig.Panel (Root/Panel)". Behaviour types are listed once,
    /// though the scene holds two buttons.
    /// </summary>
    [Theory]
    [InlineData("Nobody.Field", "no live behaviour Nobody; live behaviours: Button, PathRig")]
    [InlineData("UnplacedRig.Own", "no live behaviour UnplacedRig; live behaviours: Button, PathRig")]
    [InlineData("PathRig.Nope", "PathRig has no public field or property \"Nope\"; its public fields and properties: Panel, Buttons, Caption, Count, Scores, Missing, Shared, Speed, Enabled")]
    [InlineData("PathRig.Buttons[2]", "PathRig.Buttons[2] is out of range: PathRig.Buttons has 2 entries")]
    [InlineData("PathRig.Scores[5]", "PathRig.Scores has 2 entries")]
    [InlineData("PathRig.Count[0]", "PathRig.Count is a Int32 (7), not a list; it cannot be indexed")]
    [InlineData("PathRig.Panel/2", "PathRig.Panel (Root/Panel) has no child 2: it has 2 children; its children: \"Lock\", \"Title\"")]
    [InlineData("PathRig.Panel/Knob", "PathRig.Panel (Root/Panel) has no child \"Knob\"; its children: \"Lock\", \"Title\"")]
    [InlineData("PathRig.Buttons[0]/0/0", "PathRig.Buttons[0]/0 (Root/Play/PlayLock) has no child 0: it has 0 children")]
    [InlineData("PathRig.Missing/0", "PathRig.Missing is not set")]
    [InlineData("PathRig.Missing.Name", "PathRig.Missing is not set")]
    [InlineData("PathRig.Count/0", "PathRig.Count is a Int32 (7), not a scene object or a component")]
    [InlineData("Ghost", "no object named \"Ghost\" in the scene \"Fixture\" or among the objects kept across loads")]
    [InlineData("Caption.Text", "Caption (Root/Caption) has no public field or property \"Text\" and no Text component; its components: Label")]
    [InlineData("#menu", "no object carries the tag \"menu\"")]
    [InlineData("PathRig.Panel/Lock.Nope", "PathRig.Panel/Lock (Root/Panel/Lock) has no public field or property \"Nope\" and no Nope component; its components: (none)")]
    public void A_path_that_names_nothing_says_what_is_there_instead(string path, string message)
    {
        var e = Assert.Throws<ReferencePathException>(() => Resolve(path));
        // Looks for a part of the message, so a case may quote only the piece it is about.
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Values_of_the_wrong_kind_are_refused_with_what_they_are()
    {
        var none = Assert.Throws<ReferencePathException>(() => ReferencePath.ComponentOf<Button>(Resolve("PathRig.Panel"), "PathRig.Panel"));
        Assert.Equal("PathRig.Panel (Root/Panel) has no Button; its components: (none)", none.Message);
        // A plain value is passed in directly, because the path argument serves only to word the
        // message.
        var text = Assert.Throws<ReferencePathException>(() => ReferencePath.ObjectOf("Hello", "PathRig.Caption.Text"));
        Assert.Equal("PathRig.Caption.Text is the text \"Hello\", not a scene object or a component", text.Message);
    }

    [Fact]
    public void A_destroyed_object_is_reported_as_destroyed()
    {
        // The rig's array still holds the destroyed button, so the path gets as far as a reference
        // that is not null. The frame is run first so that the destruction has been carried out,
        // and the error must then say "destroyed" rather than "not set".
        _runtime.Destroy(_rig.Buttons[1]);
        _runtime.RunFrame(1 / 60.0);
        var e = Assert.Throws<ReferencePathException>(() => Resolve("PathRig.Buttons[1]/0"));
        Assert.Equal("PathRig.Buttons[1] was destroyed", e.Message);
    }
}
