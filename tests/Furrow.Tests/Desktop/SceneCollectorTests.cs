/*
 * Checks what SceneCollector gathers from a running scene: renderers with their world matrices,
 * lamps and audio sources. The constructor builds a small yard with a cart, a wheel on it, a
 * disabled renderer and a hidden branch, and xUnit makes a new one for each test, so tests may
 * change it freely. Each test calls Collect on the runtime and reads the collector's lists, some
 * after moving an object or loading another scene.
 */
using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Engine;
using Furrow.Engine.Audio;
using Furrow.Engine.Logging;
using Furrow.Engine.Objects;
using Furrow.Engine.Prefs;
using Furrow.Engine.Rendering;
using Xunit;

namespace Furrow.Tests.Desktop;

public class SceneCollectorTests
{
    private readonly Runtime _runtime;
    private readonly SceneObject _cart;
    private readonly SceneObject _wheel;
    private readonly SceneObject _hidden;

    public SceneCollectorTests()
    {
        var log = new GameLog();
        _runtime = new Runtime(new PrefsStore(new MemoryPrefsBackend(), log), log);
        // The objects are created inside the scene's build callback, so these locals carry them
        // out; they are set once LoadNow has run it.
        SceneObject? cart = null, wheel = null, hidden = null;
        _runtime.Scenes.Register("Yard", scene =>
        {
            cart = scene.Create("Cart");
            cart.Transform.LocalPosition = new Vector3(4, 0, 2);
            cart.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
            cart.Transform.LocalScale = new Vector3(2);
            cart.AddComponent(new MeshRenderer());
            wheel = scene.Create("Wheel", cart);
            wheel.Transform.LocalPosition = new Vector3(1, 0.5f, 0);
            wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            wheel.AddComponent(new MeshRenderer { Shape = MeshShape.Cylinder });
            wheel.AddComponent(new PointLight());
            scene.Create("Off", cart).AddComponent(new MeshRenderer { Enabled = false });
            hidden = scene.Create("Hidden", cart);
            hidden.AddComponent(new MeshRenderer());
            hidden.AddComponent(new AudioSource());
            scene.Create("Inside", hidden).AddComponent(new MeshRenderer());
        });
        _runtime.Scenes.LoadNow("Yard");
        (_cart, _wheel, _hidden) = (cart!, wheel!, hidden!);
        // Switched off only after loading. Its child Inside stays active itself, so it tests that
        // hiding a parent hides what is below it.
        _hidden.SetActive(false);
    }

    [Fact]
    public void World_matrices_carry_the_poses_down_the_hierarchy()
    {
        var collector = new SceneCollector();
        collector.Collect(_runtime);

        // the cart: doubled, turned a quarter to the right (its X axis points along -Z), at (4, 0, 2)
        AssertClose(new Matrix4x4(
            0, 0, -2, 0,
            0, 2, 0, 0,
            2, 0, 0, 0,
            4, 0, 2, 1), collector.Renderers.Single(r => r.Renderer.GameObject == _cart).ObjectToWorld);
        // the wheel: rolled a quarter on the cart, one unit along and half a unit up in the cart's doubled space
        AssertClose(new Matrix4x4(
            0, 2, 0, 0,
            0, 0, 2, 0,
            2, 0, 0, 0,
            4, 1, 0, 1), collector.Renderers.Single(r => r.Renderer.GameObject == _wheel).ObjectToWorld);
        // The wheel's offset (1, 0.5, 0) doubles to (2, 1, 0), turns to (0, 1, -2) and moves by
        // (4, 0, 2), which gives (4, 1, 0).
        Assert.Equal(new Vector3(4, 1, 0), collector.Lamps.Single().Position, new Near());
    }

    [Fact]
    public void A_moved_parent_moves_what_is_drawn_below_it_next_frame()
    {
        var collector = new SceneCollector();
        collector.Collect(_runtime);
        _cart.Transform.LocalPosition = new Vector3(0, 0, 0);
        collector.Collect(_runtime);

        // With the cart at the origin, only the turned and doubled offset (0, 1, -2) is left. The
        // second Collect is needed, as the matrices are worked out there.
        Assert.Equal(new Vector3(0, 1, -2), collector.Renderers.Single(r => r.Renderer.GameObject == _wheel).ObjectToWorld.Translation, new Near());
    }

    [Fact]
    public void Hidden_objects_and_disabled_renderers_are_not_drawn_but_their_sounds_are_still_seen()
    {
        var collector = new SceneCollector();
        collector.Collect(_runtime);

        Assert.Equal(["Cart", "Wheel"], collector.Renderers.Select(r => r.Renderer.GameObject.Name));
        // The one source sits on the hidden object, so switching an object off takes away its
        // renderer but not its sound.
        Assert.Single(collector.AudioSources);
    }

    [Fact]
    public void Objects_kept_across_loads_are_collected_too_and_lists_start_afresh_each_frame()
    {
        var collector = new SceneCollector();
        // Keeping the cart keeps its children, so cart and wheel outlive the load of the empty
        // scene.
        _cart.AddComponent(new Keeper()).Keep();
        _runtime.Scenes.Register("Empty", _ => { });
        _runtime.Scenes.LoadNow("Empty");

        collector.Collect(_runtime);
        // The second call is the point: if the lists were not cleared, the count would be 4
        // instead of 2.
        collector.Collect(_runtime);

        Assert.Equal(2, collector.Renderers.Count);
    }

    /// <summary>
    /// Exists to call DontDestroyOnLoad, which the test class cannot reach by its bare name because
    /// it is not a Behaviour.
    /// </summary>
    private sealed class Keeper : Behaviour
    {
        public void Keep() => DontDestroyOnLoad(GameObject);
    }

    /// <summary>
    /// Compares cell by cell with a tolerance, since the sine and cosine of a quarter turn do not
    /// come out as exact 0 and 1.
    /// </summary>
    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++)
                Assert.Equal(expected[r, c], actual[r, c], 1e-4f);
    }

    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that count as equal must share a hash, and with a tolerance no hash of the
        /// coordinates ensures that, so one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
