/*
 * Builds the vehicles, figures and cameras that career levels share, and stores them in the fields
 * of the Gameplay object through which the rest of the game reaches them. Build makes the tractors
 * first, because the steam, drivers, lamps, hook, trolley and cameras attach to them. Much of what
 * it makes starts switched off or with its animator disabled, waiting for a level to bring it in.
 * WalkingPlayer is a separate step that must come after Build, since it uses the walk camera made
 * there.
 */
using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Rendering;
using Furrow.Game.career;
using Furrow.Game.career.missions;
using Furrow.Game.helpers;
using Furrow.Packages.Characters;
using Furrow.Packages.Vehicles;

namespace Furrow.Game.scenes.career;

/// <summary>The actors every level shares: the two tractors, the trolley, the sprayer, the walking character and the cameras.</summary>
internal static class Actors
{
    public static readonly Rgba Tractor1Paint = Rgba.Hex("#c8321f");
    /// <summary>
    /// Needs at least three entries: the first is the starting paint, and all three are handed to
    /// the gameplay as T1 to T3.
    /// </summary>
    public static readonly Rgba[] Tractor2Paints = [Rgba.Hex("#2f6fc0"), Rgba.Hex("#3f8f3a"), Rgba.Hex("#e0a31f")];

    /// <summary>Where the logs lie in the trolley (local to it), how many rows and how long: the crane's bundle is the same pile.</summary>
    public static readonly Vector3 TrolleyLogsAt = new(0, 1.12f, 0);
    /// <summary>
    /// LogPile puts one log more in a row than the rows still to lay, so 3 rows hold 4, 3 and 2
    /// logs, 9 in all.
    /// </summary>
    public const int TrolleyLogRows = 3;
    public const float TrolleyLogLength = 3.2f;

    /// <summary>
    /// Narrows the pile across the trolley (X) by 5 percent and leaves height and length alone.
    /// </summary>
    private static readonly Vector3 SackSqueeze = new(0.95f, 1, 1);

    public static void Build(CareerBuild b)
    {
        var p = b.P;
        var g = b.G;

        // the tractors wait where the scene data leaves them until a level places them
        b.Tractor1 = Tractors.Build(p, "Tractor", null, new(-20, 0, -80), 90, Tractor1Paint, bigger: false);
        b.Tractor2 = Tractors.Build(p, "Tractor2", null, new(-60, 0, -20), 0, Tractor2Paints[0], bigger: true);
        // The first tractor starts active and the second hidden, so parts added to the second
        // below stay out of sight with it.
        b.Tractor2.Root.SetActive(false);
        g.tractorplyear = b.Tractor1.Root;
        g.tractorplyear2 = b.Tractor2.Root;
        g.Tbody = b.Tractor2.Paint;
        (g.T1, g.T2, g.T3) = (Tractor2Paints[0], Tractor2Paints[1], Tractor2Paints[2]);
        // The same paint is kept twice, as a component in Tbody and here as the object that
        // carries it.
        g.TRACTOR2BODY = b.Tractor2.Paint.GameObject;

        g.steam = Tractors.Steam(p, "Steam", b.Tractor1.Exhaust);
        // Both steam effects hang on the first tractor's exhaust, this one included; it is then
        // moved 0.9 m up the pipe.
        g.steam2 = Tractors.Steam(p, "Steam2", b.Tractor1.Exhaust, second: true);
        g.steam2.Transform.LocalPosition = new(0, 0.9f, 0.05f);
        // The seated figures are children of the seats, so they ride along, and they start hidden
        // because nobody is driving yet.
        g.gimbutrctor = Figures.Driver(p, "SeatedPlayer", b.Tractor1.Seat, Vector3.Zero, 0);
        g.gimbutrctor.SetActive(false);
        g.GIMBUDRIVER2 = Figures.Driver(p, "SeatedDriver2", b.Tractor2.Seat, Vector3.Zero, 2);
        g.GIMBUDRIVER2.SetActive(false);
        // Both tractor listeners start disabled, as the driving camera's Listener is the one that
        // hears at first. Whatever enables one should silence the other, or two are heard through
        // at once.
        g.T1Audiolistener = b.Tractor1.Root.AddComponent(new AudioListener { Enabled = false });
        g.TractorAudiolistener = b.Tractor2.Root.AddComponent(new AudioListener { Enabled = false });
        Lamps(p, g, b.Tractor1.Root);
        g.hook = Hook(p, b.Tractor1.Root);
        g.Camerahook = ShotCamera(p, "HookCamera", b.Tractor1.Root, new(2.2f, 1.8f, -4.2f), new(0, 0.7f, -2.2f), depth: 6, fov: 40);

        // The trolley is built against the first tractor's body, so that tractor must exist
        // already; the cargo and the hitch component below then need the trolley.
        var (trolley, body, tailgate) = Tractors.Trolley(p, "Trolley", null, new(-28, 0, -70), 0, b.Tractor1.Body);
        g.trolly = trolley;
        g.trollyback = tailgate;
        Cargo(b, trolley);
        // the sprayer stands parked in the cotton field until level 7 couples it to tractor 2
        g.trollysapry = Tractors.Sprayer(p, "Sprayer", null, new(-90, 0, -90), 30, b.Tractor2.Body);

        foreach (var plyearTractor in new[] { b.Tractor1.Root, b.Tractor2.Root })
            plyearTractor.AddComponent(new plyear { Gameref = g });
        // Sits on the hitch and not the root, and pairs the first tractor with this trolley.
        b.Tractor1.Hitch.AddComponent(new Attecment { Atechref = g, plyear = b.Tractor1.Root, Trolly = trolley });

        SecondTractorParts(b);
        Cameras(b);
    }

    /// <summary>The headlamps switched by the lamp buttons.</summary>
    private static void Lamps(Props p, Gameplay g, SceneObject tractor)
    {
        SceneObject Beam(string name, float x)
        {
            var lamp = p.Empty(name, tractor, new(x, 1.5f, 1.8f));
            // The beam's offset of 1.6 m is half its length of 3.2 m, so change the two together.
            // The cone and the light are both under the lamp object, which switches them as one.
            p.Shape("Beam", lamp, MeshShape.Cone, new(0, 0, 1.6f), new(0.9f, -3.2f, 0.9f), Rgba.Hex("#fff3b040"), new(90, 0, 0), unlit: true);
            lamp.AddComponent(new PointLight { Color = Rgba.Hex("#fff0c0"), Range = 10, Intensity = 1.2f });
            lamp.SetActive(false);
            return lamp;
        }
        g.insL = Beam("LampBeamL", -0.33f);
        g.indR = Beam("LampBeamR", 0.33f);
    }

    /// <summary>The hitch pin that drops when the hook button is pressed.</summary>
    private static SceneObject Hook(Props p, SceneObject tractor)
    {
        var hook = p.Empty("HitchPin", tractor, Tractors.HitchPoint + new Vector3(0, 0.9f, 0));
        p.Cylinder("Pin", hook, Vector3.Zero, 0.06f, 0.5f, Rgba.Hex("#d0d0d0"));
        p.Sphere("Grip", hook, new(0, 0.3f, 0), 0.09f, Rgba.Hex("#c23b22"));
        // The keys are positions local to the tractor, so the first must repeat the place where
        // the pin was made or it would jump. Once enabled, the pin sinks from 0.9 to 0.15 m above
        // the hitch point in 1.4 s and does not repeat.
        hook.AddComponent(new Animator
        {
            Enabled = false,
            DefaultClip = new AnimationClip("drop", false, new AnimationTrack(hook.Transform,
                new Keyframe(0, Position: Tractors.HitchPoint + new Vector3(0, 0.9f, 0)), new Keyframe(1.4f, Position: Tractors.HitchPoint + new Vector3(0, 0.15f, 0)))),
        });
        return hook;
    }

    /// <summary>
    /// All the loads are made in advance as children of the trolley and hidden, so showing one
    /// needs no building during play and it moves with the bed.
    /// </summary>
    private static void Cargo(CareerBuild b, SceneObject trolley)
    {
        var p = b.P;
        var g = b.G;
        // every load lies on the bed inside the walls: the drums in three rows 0.6 m apart, the last clear of the tailgate
        g.boritrolly = TrolleySacks(p, "Sacks", trolley);
        g.boritrolly.SetActive(false);
        g.Woods = Buildings.LogPile(p, "Logs", trolley, TrolleyLogsAt, TrolleyLogRows, TrolleyLogLength);
        g.Woods.SetActive(false);
        // Drums starts its rows at -0.9 along Z and steps by 0.6. These six therefore stand at 0.3
        // and 0.9 on the trolley, and the three of the back group at -0.9.
        g.OilDrum = Buildings.Drums(p, "DrumsFront", trolley, new(0, 1.12f, 1.2f), 6);
        g.OilDrum.SetActive(false);
        g.Oildrums = Buildings.Drums(p, "DrumsBack", trolley, new(0, 1.12f, 0), 3);
        g.Oildrums.SetActive(false);
        g.TrollyBag = TrolleySacks(p, "FertilizerBags", trolley, Rgba.Hex("#f0f0f0"));
        g.TrollyBag.SetActive(false);
    }

    /// <summary>Ten sacks (or bags, or bales) stacked on a trolley's bed, a little squeezed across so none bulges through a side.</summary>
    public static SceneObject TrolleySacks(Props p, string name, SceneObject trolley, Rgba? color = null)
    {
        // SackPile lays four to a layer, so ten make layers of 4, 4 and 2. A null colour leaves
        // the sacks as they are.
        var pile = Buildings.SackPile(p, name, trolley, new(0, 1.12f, 0.2f), 10, color);
        pile.Transform.LocalScale = SackSqueeze;
        return pile;
    }

    /// <summary>The second tractor's implement parts and its close-up camera.</summary>
    private static void SecondTractorParts(CareerBuild b)
    {
        var p = b.P;
        var g = b.G;
        var t = b.Tractor2.Root;
        g.tractor2back = p.Box("Linkage", t, new(0, 0.9f, -1.8f), new(1.2f, 0.2f, 0.4f), Rgba.Hex("#2a2a2a"));
        g.hall1 = p.Empty("Plough", t, new(0, 0.6f, -2.6f));
        // Sets the three shares at X -0.6, 0 and 0.6, each 0.3 m further back than the last, which
        // gives the slanted line of a plough.
        for (var i = 0; i < 3; i++) p.Box("Share", g.hall1, new(-0.6f + i * 0.6f, 0, -i * 0.3f), new(0.2f, 0.6f, 0.9f), Rgba.Hex("#b0b0b0"), new(0, 20, 0));
        // Lowers the plough by 0.45 m over 2.5 s when HD is set. The plough must also be switched
        // on and its animator enabled, as both start off.
        g.hall1.AddComponent(new Animator { Enabled = false }).AddParameter("HD", new AnimationClip("lower", false,
            new AnimationTrack(g.hall1.Transform, new Keyframe(0, Position: new(0, 0.6f, -2.6f)), new Keyframe(2.5f, Position: new(0, 0.15f, -2.6f)))));
        g.hall1.SetActive(false);
        g.Goolhook = p.Empty("FrontHook", t, new(0, 0.8f, 2.1f));
        p.Cylinder("Hook", g.Goolhook, Vector3.Zero, 0.07f, 0.4f, Rgba.Hex("#d0d0d0"));
        g.Goolhook.AddComponent(new Animator { Enabled = false });
        g.hallcamera = ShotCamera(p, "ImplementCamera", t, new(3f, 2.2f, -6f), new(0, 0.6f, -2.6f), depth: 6, fov: 42);
    }

    private static void Cameras(CareerBuild b)
    {
        var p = b.P;
        var g = b.G;
        var drive = p.Empty("DrivingCamera", null, new(-28, 3.5f, -80));
        drive.AddComponent(new Camera { Depth = 0, FieldOfView = 58, FarClip = 160 });
        // Follows the first tractor from the start; a level played with the second has to change
        // the target.
        drive.AddComponent(new ChaseCamera { Target = b.Tractor1.Root, Distance = 11f, Height = 4.6f, Pitch = 14 });
        g.rcccamera = drive;
        // The listener has its own child object so that hearing can be switched off without
        // stopping the driving camera.
        var ears = p.Empty("Listener", drive, Vector3.Zero);
        ears.AddComponent(new AudioListener());
        g.RccCameraAudiolis = ears;

        // Gets its FollowCamera later in WalkingPlayer, because the figure it follows does not
        // exist yet.
        var walk = p.Empty("WalkCamera", null, new(-30, 2, -94));
        walk.AddComponent(new Camera { Depth = 0, FieldOfView = 58, FarClip = 160 });
        walk.SetActive(false);
        g.gimbufoloowcamera = walk;

        // the completion camera circles the tractor
        var orbit = p.Empty("CompletionOrbit", b.Tractor1.Root, Vector3.Zero);
        // The camera is a child of the orbit object, about 9.9 m out from its axis, so turning
        // that object carries the camera round while it keeps facing the middle.
        g.plyearcamera = ShotCamera(p, "CompletionCamera", orbit, new(6.5f, 3.2f, 7.5f), new(0, 1.2f, 0), depth: 5, fov: 50);
        // Turns 120 degrees every 6 s, a full circle in 18 s. The last key is 359, so the repeat
        // from 0 moves on by a single degree.
        orbit.AddComponent(new Animator
        {
            DefaultClip = new AnimationClip("orbit", true, new AnimationTrack(orbit.Transform,
                new Keyframe(0, EulerAngles: Vector3.Zero), new Keyframe(6, EulerAngles: new(0, 120, 0)), new Keyframe(12, EulerAngles: new(0, 240, 0)), new Keyframe(18, EulerAngles: new(0, 359, 0)))),
        });
        g.Completecamera = ShotCamera(p, "FieldCompleteCamera", null, new(-70, 14, -40), new(-75, 0, -10), depth: 5, fov: 55);
    }

    /// <summary>A cutscene or close-up camera looking from a point at a point (local to its parent), switched off.</summary>
    public static SceneObject ShotCamera(Props p, string name, SceneObject? parent, Vector3 from, Vector3 at, float depth = 5, float fov = 50)
    {
        // Both points are local to the parent, but LookAt needs a world point, so the aim is
        // converted once, here. For the hook camera, with the tractor at (-20, 0, -80) and yaw 90,
        // the aim (0, 0.7, -2.2) becomes (-22.2, 0.7, -80). The parent must already be placed;
        // afterwards the camera keeps its aim as a child.
        var o = p.Empty(name, parent, from);
        var world = parent is null ? at : parent.Transform.TransformPoint(at);
        o.Transform.LookAt(world);
        o.AddComponent(new Camera { Depth = depth, FieldOfView = fov, FarClip = 220 });
        o.SetActive(false);
        return o;
    }

    /// <summary>The player on foot: a villager figure with the walking mover and the boarding triggers.</summary>
    public static SceneObject WalkingPlayer(CareerBuild b, Joystick stick)
    {
        // Call after Build and once gimbucanvas and ThirdPersonLook are set, since their values
        // are read here and not looked up again later.
        var rig = Figures.Villager(b.P, "Player", null, new(-30, 0, -90), 0, 1, walkByDefault: false);
        var o = rig.Root;
        // Kinematic and without gravity, so the walking code moves the figure and not the physics.
        // The capsule is 1.8 m high and centred at 0.9, which puts its foot at the figure's
        // origin.
        o.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        o.AddComponent(new Collider { Shape = ColliderShape.Capsule, Radius = 0.3f, Height = 1.8f, Center = new(0, 0.9f, 0) });
        var gate = o.AddComponent(new WalkWithControls { Controls = b.G.gimbucanvas });
        gate.Character = o.AddComponent(new WalkingCharacter { Joystick = stick, Animator = rig.Animator, ViewCamera = b.G.gimbufoloowcamera, WalkSpeed = 2.6f });
        o.AddComponent(new Mancharcter { Manref = b.G });
        o.AddComponent(new charcter());
        // Completes the walk camera, tying it to this figure and to the look joystick. A second
        // call would add another FollowCamera to the same object.
        var follow = b.G.gimbufoloowcamera!.AddComponent(new FollowCamera { Target = o, Distance = 4.8f, Height = 2.2f });
        follow.Look = b.G.ThirdPersonLook!.GetComponent<LookJoystick>();
        o.SetActive(false);
        return o;
    }
}
