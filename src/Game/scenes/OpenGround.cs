using System.Numerics;
using Furrow.Engine.Audio;
using Furrow.Engine.Rendering;
using Furrow.Engine.Scenes;

namespace Furrow.Game.scenes;

/// <summary>The open country every game scene stands in: ground to the horizon, sky, a few trees and a camera.</summary>
internal static class OpenGround
{
    public static void Build(Scene scene, Vector3 cameraAt, Vector3 lookAt)
    {
        Environments.OpenCountry.ApplyTo(scene);

        var p = new Props(scene);
        var world = p.Empty("Country", null, Vector3.Zero);
        p.Box("Track", world, new(0, 0.01f, 0), new(8, 0.02f, 120), Rgba.Hex("#b08d62"));
        for (var i = 0; i < 8; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            Prefabs.Tree(p, "Tree", world, new(side * (12 + i * 1.5f), 0, -30 + i * 9), 0.9f + i % 3 * 0.15f);
        }
        var cam = p.Empty("GroundCamera", null, cameraAt);
        cam.Transform.LookAt(lookAt);
        cam.AddComponent(new Camera { FieldOfView = 55, FarClip = 500 });
        cam.AddComponent<AudioListener>();
    }
}
