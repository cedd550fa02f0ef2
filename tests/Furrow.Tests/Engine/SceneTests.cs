/*
 * Exercises scene loading, object lifetime, camera choice and transforms on a runtime made by
 * EngineFixture, whose callback fills the starting scene, named Test. Tests that load a scene
 * register it first under a name with a builder, then run whole frames so that the load can take
 * effect. Sixty frames make one second here, which ties the frame counts to the load times.
 */
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Xunit;

namespace Furrow.Tests.Engine;

public class SceneTests
{
    [Theory]
    [InlineData("Gameplay")]
    [InlineData("gameplay")]
    [InlineData("GAMEPLAY")]
    public void Scene_names_match_in_any_letter_case(string requested)
    {
        var f = new EngineFixture(_ => { });
        f.Runtime.Scenes.Register("Gameplay", s => s.Create("Marker"));
        f.Runtime.Scenes.Load(requested);
        f.Frames(1);
        Assert.Equal("Gameplay", f.Runtime.Scenes.Active!.Name);
        Assert.Single(f.Runtime.FindAll("Marker"));
    }

    [Theory]
    [InlineData(false, -1)]     // never allowed: the load waits however long it is complete
    [InlineData(true, 60)]      // allowed from the start: it activates once its second has run
    public void A_watched_load_runs_over_its_seconds_and_activates_only_once_complete_and_allowed(bool allowAtOnce, int activatesAfterFrames)
    {
        var f = new EngineFixture(_ => { });
        f.Runtime.Scenes.Register("Next", s => s.Create("Fresh"));
        var load = f.Runtime.Scenes.LoadAsync("Next", 1.0);
        load.AllowSceneActivation = allowAtOnce;
        var frames = 0;
        // Ends at the switch or after 120 frames, twice the load's one second, so the case that is
        // never allowed stops too.
        while (f.Runtime.Scenes.Active!.Name == "Test" && frames < 120)
        {
            f.Frames(1);
            frames++;
            if (frames == 30) Assert.Equal(0.5f, load.Progress, 3);
        }
        // The frame count stands only if Next became active; a load still held back gives -1, as
        // in the first case.
        Assert.Equal(activatesAfterFrames, f.Runtime.Scenes.Active!.Name == "Next" ? frames : -1);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(allowAtOnce, load.IsDone);
    }

    [Fact]
    public void A_plain_load_drops_a_watched_load_of_the_scene_it_replaces()
    {
        var f = new EngineFixture(_ => { });
        f.Runtime.Scenes.Register("Next", s => s.Create("Fresh"));
        f.Runtime.Scenes.Register("Other", s => s.Create("Else"));
        var load = f.Runtime.Scenes.LoadAsync("Next", 0.5);
        load.AllowSceneActivation = true;
        f.Runtime.Scenes.Load("Other");
        // The watched load needs 30 frames for its half second, so 60 would let it take over had
        // the plain load not dropped it.
        f.Frames(60);
        Assert.Equal("Other", f.Runtime.Scenes.Active!.Name);
        Assert.False(load.IsDone);
    }

    [Fact]
    public void An_unknown_scene_name_is_refused_with_the_known_names()
    {
        var f = new EngineFixture(_ => { });
        var e = Assert.Throws<ArgumentException>(() => f.Runtime.Scenes.Load("Gameply"));
        Assert.Contains("Test", e.Message);
    }

    [Fact]
    public void An_object_kept_across_loads_survives_and_the_rest_is_replaced()
    {
        Keeper? kept = null;
        var f = new EngineFixture(s => kept = s.Create("Kept").AddComponent(new Keeper()));
        f.Runtime.Scenes.Register("Next", s => s.Create("Fresh"));
        f.Runtime.Scenes.Load("Next");
        f.Frames(2);
        Assert.False(kept!.IsDestroyed);
        Assert.Contains("Update", kept.Calls);
        Assert.Single(f.Runtime.FindAll("Kept"));
        Assert.Single(f.Runtime.FindAll("Fresh"));
    }

    private sealed class Keeper : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Awake marks the object as soon as it exists, so it is already kept when Next replaces
        /// the scene.
        /// </summary>
        protected override void Awake() => DontDestroyOnLoad(GameObject);
        protected override void Update() => Calls.Add("Update");
    }

    [Fact]
    public void The_camera_shown_is_the_highest_depth_then_the_last_enabled()
    {
        Camera? low = null, highA = null, highB = null;
        var f = new EngineFixture(s =>
        {
            low = s.Create("Low").AddComponent(new Camera { Depth = 0 });
            highA = s.Create("HighA").AddComponent(new Camera { Depth = 5 });
            highB = s.Create("HighB").AddComponent(new Camera { Depth = 5 });
        });
        Assert.Same(highB, f.Runtime.CurrentCamera);
        // Switching it off and on makes highA the last enabled of the two at depth 5, so it takes
        // over from highB.
        highA!.GameObject.SetActive(false);
        highA.GameObject.SetActive(true);
        Assert.Same(highA, f.Runtime.CurrentCamera);
        highA.Enabled = false;
        highB!.GameObject.SetActive(false);
        Assert.Same(low, f.Runtime.CurrentCamera);
    }

    [Fact]
    public void World_position_and_rotation_follow_the_parent()
    {
        SceneObject? child = null;
        var f = new EngineFixture(s =>
        {
            var parent = s.Create("Parent");
            parent.Transform.LocalPosition = new(10, 0, 0);
            parent.Transform.LocalEulerAngles = new(0, 90, 0);
            child = s.Create("Child", parent);
            child.Transform.LocalPosition = new(0, 0, 2);
        });
        var p = child!.Transform.Position;
        // The parent's 90° yaw turns the child's 2 along Z into 2 along X: 10 + 2 = 12, with Z at
        // 0.
        Assert.Equal(12, p.X, 3);
        Assert.Equal(0, p.Z, 3);
        // Setting the world position has to work the local one back through the parent's yaw and
        // offset, which can leave rounding errors; hence the tolerant comparer.
        child.Transform.Position = new(0, 0, 0);
        Assert.Equal(new System.Numerics.Vector3(0, 0, 0), child.Transform.Position, new ApproxVector());
        _ = f;
    }

    private sealed class ApproxVector : IEqualityComparer<System.Numerics.Vector3>
    {
        public bool Equals(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => (a - b).Length() < 1e-4f;
        /// <summary>
        /// Two vectors can be equal within the tolerance and still differ in their bits, so a hash
        /// of their parts could set them apart; a constant cannot.
        /// </summary>
        public int GetHashCode(System.Numerics.Vector3 v) => 0;
    }
}
