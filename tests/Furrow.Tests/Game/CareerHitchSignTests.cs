/*
 * Checks a level's hitching mark in two steps on one running host. The mark is found through its
 * targetcam component and switched on with the driving camera, and its sign must point at that
 * camera before and after the camera is moved. Then the trolley is shifted, and one frame later
 * the mark must have shifted with it.
 */
using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Game.career;
using Furrow.Game.scenes;
using Furrow.Game.shell;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>The hitching mark of levels 1 to 4: its sign faces the driving camera, and the mark rides with its trolley.</summary>
public class CareerHitchSignTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_hitch_sign_faces_the_driving_camera_and_the_mark_keeps_to_the_trolley(int level)
    {
        var host = GameHost.New().Start(GameScenes.Career, level);
        var g = host.One<Gameplay>();
        var mark = host.Runtime.FindComponents<targetcam>().Single(t => Under(t.GameObject, g.levels[level])).GameObject;
        // An object is active in the hierarchy only if its parents are too, so the whole chain up
        // to the root is switched on.
        for (var o = mark; o is not null; o = o.Transform.Parent?.GameObject) o.SetActive(true);
        g.rcccamera!.SetActive(true);
        host.Advance(0.5);

        var sign = mark.Transform.Find("Arrow")!.Find("HitchSign")!;
        var camera = g.DrivingCamera().Transform.Position;
        // Both vectors have unit length, so the dot product is the cosine of the angle between
        // them; 0.999 allows about 2.6°.
        var facing = Vector3.Dot(sign.Forward, Vector3.Normalize(camera - sign.Position));
        Assert.True(facing > 0.999f, $"level {level}: the sign faces {sign.Forward}, the camera is {Vector3.Normalize(camera - sign.Position)} from it");

        // the camera moves: the sign turns with it
        g.DrivingCamera().Transform.Position = sign.Position + new Vector3(8, 3, 0);
        host.Frame();
        // The camera's position is read again after the frame, so any move it made during that
        // frame is counted.
        Assert.True(Vector3.Dot(sign.Forward, Vector3.Normalize(g.DrivingCamera().Transform.Position - sign.Position)) > 0.999f);

        // The offset is in world axes, which is enough because the trolley is only shifted, not
        // turned.
        var offset = mark.Transform.Position - g.trolly!.Transform.Position;
        g.trolly.Transform.Position += new Vector3(1.5f, 0, -1f);
        host.Frame();
        Assert.True(Vector3.Distance(g.trolly.Transform.Position + offset, mark.Transform.Position) < 0.01f,
            $"level {level}: the mark stayed at {mark.Transform.Position} while the trolley went to {g.trolly.Transform.Position}");
    }

    private static bool Under(SceneObject o, SceneObject root)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }
}
