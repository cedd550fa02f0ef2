using Furrow.Engine.Animation;
using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Engine.Scenes;
using Furrow.Game.career;
using Furrow.Game.helpers;
using Furrow.Game.scenes.career;

namespace Furrow.Game.scenes;

/// <summary>
/// The career scene: the village, the shared actors and cameras, the driving HUD and the panels,
/// the ten level roots, and the controller that sets up the chosen level.
/// </summary>
public static class CareerScene
{
    /// <summary>Builds the career scene.</summary>
    public static void Build(Scene scene)
    {
        var b = new CareerBuild(scene);
        b.G = scene.Create("Gameplay").AddComponent(new Gameplay
        {
            levels = new SceneObject[10],
            levelposition = new SceneObject[10],
            trollyposition = new SceneObject[6],
            gimbuposition = new SceneObject[7],
            park = new SceneObject[7],
            Arwred = new SceneObject[4],
            Arrows = new SceneObject[6],
            footh = new SceneObject[5],
            finish = new SceneObject[5],
            getptollytractor = new SceneObject[5],
            Trollysidecube = new SceneObject[1],
            tractor2postion = new SceneObject[7],
            AnimCam = new SceneObject[3],
            mixAnimetor = new Animator[2],
        });
        b.G.FarmingEnv = Village.Build(b);
        WorldEdge.Build(b);
        CareerAudio.Build(b);
        Actors.Build(b);
        Panels.Build(b);
        Hud.Build(b);
        var chase = b.G.rcccamera!.GetComponent<Furrow.Packages.Vehicles.ChaseCamera>();
        b.G.rcccamera.AddComponent(new TowingView { Game = b.G, Chase = chase });
        // the hook shot looks at the hitch from beside and above the tractor's back wheel, in front of the
        // trolley rather than pressed against its side
        var hookShot = b.G.Camerahook!.Transform;
        hookShot.LocalPosition = new System.Numerics.Vector3(3.4f, 3.0f, -0.6f);
        hookShot.LookAt(b.Tractor1.Root.Transform.TransformPoint(new System.Numerics.Vector3(0, 0.7f, -2.4f)));
        var pacer = scene.Create("FPSManager");
        pacer.AddComponent(new FrameRateManager());
        pacer.SetActive(false);
        b.G.FPSManager = pacer;
        SecondSeries.Props(b);

        Level0.Build(b);
        Level1.Build(b);
        Level2.Build(b);
        Level3.Build(b);
        Level4.Build(b);
        Level5.Build(b);
        Level6.Build(b);
        Level7.Build(b);
        Level8.Build(b);
        Level9.Build(b);
        Cast.KeepOffTheTrolley(b);
    }
}
