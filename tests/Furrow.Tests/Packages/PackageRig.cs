using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.Logging;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Prefs;
using Furrow.Engine.Scenes;
using Furrow.Engine.UI;

namespace Furrow.Tests.Packages;

/// <summary>A runtime with physics and a scene the test builds, run on the fixed 1/60 s frame.</summary>
internal sealed class PackageRig
{
    public const double Frame = 1.0 / 60.0;

    public PackageRig(Action<Scene> build)
    {
        Log = new GameLog();
        Runtime = new Runtime(new PrefsStore(new MemoryPrefsBackend(), Log), Log);
        Physics = PhysicsWorld.InstallIn(Runtime);
        Runtime.Scenes.Register("Test", s => build(s));
        Runtime.Scenes.LoadNow("Test");
        Runtime.RunFrame(0);
    }

    public Runtime Runtime { get; }
    public PhysicsWorld Physics { get; }
    public GameLog Log { get; }

    /// <summary>Scaled seconds since the first frame.</summary>
    public double Time => Runtime.Time.Time;

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Runtime.RunFrame(Frame);
    }

    public void Seconds(double s) => Frames((int)Math.Round(s / Frame));

    /// <summary>Runs frames until the condition holds; the scaled time it took, or null when it never did within the limit.</summary>
    public double? Until(Func<bool> condition, double maxSeconds)
    {
        var start = Time;
        var frames = (int)Math.Round(maxSeconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return Time - start;
            Runtime.RunFrame(Frame);
        }
        return condition() ? Time - start : null;
    }

    /// <summary>Holds the pointer at a canvas point for a frame (pressing it if it was up).</summary>
    public void PointerDown(Vector2 p)
    {
        Runtime.Input.SetPointer(p, true);
        Frames(1);
    }

    public void PointerUp(Vector2 p)
    {
        Runtime.Input.SetPointer(p, false);
        Frames(1);
    }

    /// <summary>The centre of a UI object on the canvas.</summary>
    public Vector2 CentreOf(SceneObject o) => Runtime.Ui.RectOf(o).Center;

    /// <summary>A UI root: a canvas and an event system.</summary>
    public static SceneObject Canvas(Scene s)
    {
        s.Create("EventSystem").AddComponent<EventSystem>();
        var canvas = s.Create("Canvas");
        canvas.AddComponent(new Canvas());
        return canvas;
    }

    /// <summary>A static box (a house, a wall) centred at a point.</summary>
    public static SceneObject Box(Scene s, string name, Vector3 centre, Vector3 size, float yaw = 0)
    {
        var o = s.Create(name);
        o.Transform.Position = centre;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        o.AddComponent(new Collider { Shape = ColliderShape.Box, Size = size });
        return o;
    }

    /// <summary>An empty marker at a point.</summary>
    public static SceneObject Marker(Scene s, string name, Vector3 at)
    {
        var o = s.Create(name);
        o.Transform.Position = at;
        return o;
    }
}
