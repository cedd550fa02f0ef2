/*
 * Assembles the whole tug-of-war match in code and leaves it ready to run. Build goes from the
 * ground and the two tractor rigs to the chain between them, then the levels, screen, openings,
 * cameras and sounds, and last the components that play the match. The order matters, because
 * later steps take objects or measurements from earlier ones: the chain and the meter both read
 * where the tractors stand. TochenGameplay is the hub that holds the scene's objects, and the
 * rival's Fail, the player's playermain, the time-up panel and most buttons refer back to it.
 */
using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Rendering;
using Furrow.Engine.Scenes;
using Furrow.Game.ads;
using Furrow.Game.audio;
using Furrow.Game.scenes.tugofwar;
using Furrow.Game.tochen;

namespace Furrow.Game.scenes;

/// <summary>
/// The tug-of-war scene: two tractors back to back on a chain on the village's dirt strip, the
/// crowd around, five levels with their finish lines and openings, and the pulling screen.
/// </summary>
public static class TugOfWarScene
{
    /// <summary>The torque slider's range (N·m on each rear wheel) and the value it rests at.</summary>
    public const float TorqueMin = 0, TorqueMax = 600, TorqueStart = 0;
    /// <summary>Seconds on the countdown once the slider shows.</summary>
    public const float Countdown = 30;
    /// <summary>Mass of the opponent tractor in kg.</summary>
    public const float OpponentMass = 300;
    /// <summary>Spare chain between the hitches when the tractors stand at their marks, in metres.</summary>
    public const float ChainSlack = 0.1f;
    /// <summary>The player's drivetrain: the slider's number times this is the torque at each rear wheel.</summary>
    public const float PlayerGearing = 5f;

    /// <summary>Builds the tug-of-war scene.</summary>
    public static void Build(Scene scene)
    {
        var p = new Props(scene);
        PullingGround.Build(scene, p);
        var publick = PullingGround.Crowd(p);

        // The last argument is the mass: the player's 300 equals OpponentMass, so neither tractor
        // starts out heavier. The difference between them lies in the drag set below and in the
        // player's gearing.
        var player = PullingTractor.Build(p, "PlayerTractor", Rgba.Hex("#c8321f"), PullingGround.Shirt(0), Rgba.Hex("#f2c12e"), 300);
        player.Body.Drag = 1;
        var opponent = PullingTractor.Build(p, "RivalTractor", Rgba.Hex("#2f6fb0"), PullingGround.Shirt(2), Rgba.Hex("#ecf0f1"), OpponentMass);
        // Three times the player's drag, with angular drag on top, which the player's body is not
        // given here. These values shape how hard the match is, so tune them together with
        // PlayerGearing.
        opponent.Body.Drag = 3;
        opponent.Body.AngularDrag = 3;
        // Both tractors must be placed before Chain and Meter run, since those measure the
        // hitches' world positions. Yaw 180 turns the player towards -Z and yaw 0 leaves the rival
        // facing +Z, which puts them back to back.
        Place(player.Root, TugLevels.PlayerStart, 180);
        Place(opponent.Root, TugLevels.OpponentStart, 0);
        var chain = Chain(p, player, opponent);

        var markers = p.Empty("Marks", null, Vector3.Zero);
        // The marks repeat the tractors' starting position and yaw as empty objects, so the
        // gameplay has fixed places to refer to after the tractors have moved. Change a start in
        // TugLevels and both the tractor and its mark follow.
        var playerMark = p.Empty("PlayerMark", markers, TugLevels.PlayerStart, new(0, 180, 0));
        var opponentMark = p.Empty("RivalMark", markers, TugLevels.OpponentStart, Vector3.Zero);
        // Both waypoints lie on +Z, the way the rival faces, at 40 and then 90; Fail receives them
        // in that order.
        var route = new[] { p.Empty("RivalRoute1", markers, new(0, 0, 40)), p.Empty("RivalRoute2", markers, new(0, 0, 90)) };

        var levels = TugLevels.Build(p, opponent.Body);
        var ui = new UiKit(scene);
        var hud = TugHud.Build(ui);
        var audio = p.Empty("MatchAudio", null, Vector3.Zero);
        var engineSound = p.Empty("EngineSound", null, Vector3.Zero);
        var voices = p.Empty("Voices", null, Vector3.Zero);
        var subtitles = hud.Subtitle.GameObject.AddComponent(new Subtitles { line = hud.Subtitle });
        // The kit is given the subtitle component's tracks, so Subtitles must exist first. The kit
        // in turn must exist before MixSounds, the five openings and Charan, which build their
        // parts through it.
        var kit = new OpeningKit(p, voices, subtitles.tracks);
        var mix = MixSounds(audio, engineSound, kit);

        // Levels and openings are paired by position: levels[0] goes with Opening1 and so on to
        // levels[4]. The first opening also takes the player's wheel spinners.
        var o1 = Opening1.Build(kit, levels[0], player.Spinners);
        var o2 = Opening2.Build(kit, levels[1]);
        var o3 = Opening3.Build(kit, levels[2]);
        var o4 = Opening4.Build(kit, levels[3]);
        var o5 = Opening5.Build(kit, levels[4]);

        // The depths rank the cameras: the ground view 0, this pulling view 1 and the heat
        // close-up 4. This object also carries the audio listener, so switching it off silences
        // that listener along with the view.
        var pullCam = p.Empty("PullCamera", null, new(15, 5.5f, 0));
        pullCam.AddComponent(new Camera { Depth = 1, FieldOfView = 50, FarClip = 500 });
        pullCam.AddComponent(new AudioListener());
        pullCam.AddComponent(new PullCamera { player = player.Root, opponent = opponent.Root });
        var baseCam = p.Empty("GroundCamera", null, new(16, 10, -4));
        baseCam.Transform.LookAt(new(0, 0.5f, -8));
        baseCam.AddComponent(new Camera { Depth = 0, FieldOfView = 50, FarClip = 500 });
        var heatCam = p.Empty("HeatCamera", null, new(4.5f, 3.2f, -9));
        heatCam.AddComponent(new Camera { Depth = 4, FieldOfView = 40, FarClip = 400 });
        // Both targets are the player's root, so what the camera works out from the pair comes
        // from the player's tractor alone. The offset and follow values replace the component's
        // defaults for a tighter view.
        heatCam.AddComponent(new PullCamera { player = player.Root, opponent = player.Root, offset = new(4, 2.6f, -5.5f), follow = 6 });
        heatCam.SetActive(false);

        var gimbucharan = Charan(kit);
        var umpire = Umpire(p);
        var (heat, steam) = Overheat(p, player.Root);
        // Each cloud is a child of its tractor, 0.8 m behind the root's origin, so it travels with
        // the pull without any code moving it.
        var dust1 = PullingGround.Cloud(p, "Dust", player.Root, new(0, 0, -0.8f), Rgba.Hex("#b89a6e99"), 1.3f);
        var dust2 = PullingGround.Cloud(p, "Dust", opponent.Root, new(0, 0, -0.8f), Rgba.Hex("#b89a6e99"), 1.3f);

        // Created once the objects it refers to exist. Cutscenes and voices come in pairs from the
        // same opening, so a level's number must match on both. The timer and pause button are
        // filled in further down, still within Build.
        var gameplay = scene.Create("TochenGameplay").AddComponent(new TochenGameplay
        {
            levels = levels,
            levelPasition = [playerMark],
            AilevelPasition = [opponentMark],
            CutsceneL1 = o1.Cutscene,
            CutsceneL2 = o2.Cutscene,
            CutsceneL3 = o3.Cutscene,
            CutsceneL4 = o4.Cutscene,
            CutsceneL5 = o5.Cutscene,
            mixsound = mix,
            Level1Voice = o1.Voices,
            Level2Voice = o2.Voices,
            Level3Voice = o3.Voices,
            Level4Voice = o4.Voices,
            Level5Voice = o5.Voices,
            TractorP = player.Root,
            Aiplyear = opponent.Root,
            Slider = hud.Slider.GameObject,
            Senginebtn = hud.EngineButton.GameObject,
            Senginebtn1 = hud.EngineButton1.GameObject,
            cameratractor = pullCam,
            heatcamera = heatCam,
            blackpanel = hud.BlackPanel,
            loadingp = hud.LoadingPanel,
            publick = publick,
            dhowan1 = player.Smoke,
            dhowan2 = opponent.Smoke,
            Heatdowan = steam,
            engineheat = heat,
            fnish = umpire,
            Gimbudriver = player.Driver.Root,
            gimbucharan = gimbucharan,
            Could1 = dust1,
            Could2 = dust2,
            wINNERPACK = PullingGround.Celebration(p, "Celebration", player.Root, 0, Rgba.Hex("#e84393")),
            wINNERPACK1 = PullingGround.Celebration(p, "CelebrationMarket", player.Root, 3, Rgba.Hex("#f0ad4e")),
        });
        // The seat starts empty. The gameplay already holds the driver through Gimbudriver, so it
        // can still reach the figure while it is off.
        player.Driver.Root.SetActive(false);

        // Lives on the rival but points at the gameplay, and must be made before playermain, which
        // takes it as AI. The rival's RearUpAssist also reads its Enabled flag to know when the
        // rival is pulling.
        var fail = opponent.Root.AddComponent(new Fail
        {
            plyearref = gameplay,
            failpanl = hud.FailPanel,
            waypoints = route,
            target = opponent.Driver.Root,
        });
        // Wheels, tires and spinners share one order: front left, front right, rear left, rear
        // right. Take care with two names here: AI is the rival's Fail component, while the fail
        // property is the time-up panel.
        var main = player.Root.AddComponent(new playermain
        {
            Refrance = gameplay,
            FL = player.Wheels[0],
            FR = player.Wheels[1],
            RL = player.Wheels[2],
            RR = player.Wheels[3],
            TireFL = player.Tires[0],
            TireFR = player.Tires[1],
            TireRL = player.Tires[2],
            TireRR = player.Tires[3],
            AI = fail,
            rigidbody1 = player.Body,
            massSlider = hud.Slider,
            PFL = player.Spinners[0],
            PFR = player.Spinners[1],
            PRL = player.Spinners[2],
            PRR = player.Spinners[3],
            anim = [player.Driver.Root],
            aitractor = [opponent.Driver.Root],
            complete = hud.CompletePanel,
            getCoins = hud.CompleteCoins,
            ComptotalCoins = hud.CompleteTotal,
            engnsound = engineSound,
            fail = hud.TimeUpPanel,
        });
        // The same four-wheel order as the player's, but with no spinners passed in.
        opponent.Root.AddComponent(new wheelAi
        {
            AIFL = opponent.Wheels[0],
            AIFR = opponent.Wheels[1],
            AIRL = opponent.Wheels[2],
            AIRR = opponent.Wheels[3],
            AITFL = opponent.Tires[0],
            AITFR = opponent.Tires[1],
            AITRL = opponent.Tires[2],
            AITRR = opponent.Tires[3],
        });
        // The pull is a function, so it reads the rear left wheel's torque at the time of asking.
        // It is 0 up to a torque of 300, 0.5 at 450 and 1 at 600. TorqueMax must stay above 300,
        // or the divisor becomes zero or negative.
        player.Root.AddComponent(new RearUpAssist
        {
            body = player.Body,
            chain = chain,
            pull = () => Math.Clamp((main.RL!.MotorTorque - 300) / (TorqueMax - 300), 0, 1),
        });

        // the rival digs in too while it is the one pulling
        opponent.Root.AddComponent(new RearUpAssist { body = opponent.Body, chain = chain, pull = () => fail.Enabled ? 0.7f : 0 });

        opponent.Root.AddComponent(new RivalLine { fail = fail });
        gameplay.timer = hud.Timer;
        gameplay.pauseButton = hud.PauseButton.GameObject;
        // The slice from index 2 picks the rear pair, so the front wheels keep their own factor.
        // At a gearing of 5, a slider number of 600 stands for 3000 at each rear wheel.
        foreach (var w in player.Wheels[2..]) w.DrivetrainFactor = PlayerGearing;
        // The two slices must start at the same index, so that a wheel and its spinner stay at the
        // same place in both arrays.
        player.Root.AddComponent(new WheelSpin { wheels = player.Wheels[2..], spinners = player.Spinners[2..], warning = hud.SpinWarning });
        // Run while the tractors still stand at their marks, because the meter takes the chain's
        // present middle as its starting point.
        Meter(hud.Meter, chain);

        hud.Release.RL = [player.Spinners[2]];
        hud.Release.RR = [player.Spinners[3]];
        hud.Timer.timeRemaining = Countdown;
        // the label as the first counting frame will show it, so the slider never shows a second more
        hud.Timer.timeText!.Text = TimerSeconds.Format(Countdown - 0.01f);
        hud.TimeUpPanel.AddComponent(new TimeUp { gameplay = gameplay });
        // the panels' ad hooks: an interstitial and the loading banners behind the loading panel, the result banners on the complete panel
        hud.LoadingPanel.AddComponent(new loadindadd());
        hud.CompletePanel.AddComponent(new Completeadd());
        Wire(hud, gameplay);
    }

    /// <summary>
    /// The meter's ends: where the chain's middle is when either tractor reaches its line (the tractors
    /// travel the line's distance from their marks, the chain's middle with them).
    /// </summary>
    private static void Meter(TugMeter meter, ChainJoint chain)
    {
        // Averages the Z of the two hitch points in world space. With hitches at -1 and 1, for
        // example, start is 0; a Win of 8 then puts the player's end at -8 and a Lose of 6 puts
        // the rival's at 6. The joint must already have its connected body.
        var start = (chain.Transform.TransformPoint(chain.Anchor).Z + chain.ConnectedBody!.Transform.TransformPoint(chain.ConnectedAnchor).Z) / 2;
        meter.chain = chain;
        // The player pulls towards -Z, so its end is subtracted; the rival's is added. The three
        // arrays keep the order of TugLevels.Lines and have its length, so one index serves them
        // all, even though starts repeats a single value.
        meter.playerEnds = [.. TugLevels.Lines.Select(l => start - l.Win)];
        meter.rivalEnds = [.. TugLevels.Lines.Select(l => start + l.Lose)];
        meter.starts = [.. TugLevels.Lines.Select(_ => start)];
    }

    private static void Place(SceneObject o, Vector3 at, float yaw)
    {
        // The position is set in world space but the yaw is local, so the yaw is a world heading
        // only for an object without a turned parent.
        o.Transform.Position = at;
        o.Transform.LocalEulerAngles = new(0, yaw, 0);
    }

    private static ChainJoint Chain(Props p, PullingTractor.Rig player, PullingTractor.Rig opponent)
    {
        // Hitch is the same local point on both rigs, turned into world space by each root. The
        // length limit is the distance between the two plus the slack: hitches 2 m apart would
        // give 2.1 m, so the chain starts just loose instead of jerking the bodies.
        var a = player.Root.Transform.TransformPoint(PullingTractor.Hitch);
        var b = opponent.Root.Transform.TransformPoint(PullingTractor.Hitch);
        var joint = player.Root.AddComponent(new ChainJoint
        {
            ConnectedBody = opponent.Body,
            Anchor = PullingTractor.Hitch,
            ConnectedAnchor = PullingTractor.Hitch,
            MaxLength = Vector3.Distance(a, b) + ChainSlack,
        });
        var view = p.Empty("Chain", null, Vector3.Zero);
        var links = new SceneObject[16];
        // The links start on top of each other at the origin; ChainView receives them together
        // with the joint. The limit on the tractors comes from the joint, so changing the number
        // of links does not alter the pull.
        for (var i = 0; i < links.Length; i++) links[i] = p.Box("Link", view, Vector3.Zero, new(0.07f, 0.14f, 0.3f), Rgba.Hex("#4a4a4a"));
        view.AddComponent(new ChainView { chain = joint, links = links });
        return joint;
    }

    /// <summary>
    /// The result is used by position as the gameplay's mixsound: indexes 0 to 10, from the engine
    /// start to the old engine loop, with the commentator at 7 and 8. Add new sounds at the end,
    /// since inserting one shifts those after it.
    /// </summary>
    private static AudioSource[] MixSounds(SceneObject audio, SceneObject engine, OpeningKit kit)
    {
        // Adds a new source at each call, so one object carries several. The two engine loops sit
        // on their own object, which playermain also receives as engnsound, apart from the music
        // and crowd.
        AudioSource On(SceneObject o, AudioClip clip, float volume, bool loop = false) => o.AddComponent(new AudioSource { Clip = clip, Volume = volume, Loop = loop });
        return
        [
            On(audio, TugOfWarSounds.EngineStart, 0.8f),
            On(engine, TugOfWarSounds.EngineRun, 0.55f, loop: true),
            On(audio, TugOfWarSounds.FairMusic, 0.45f, loop: true),
            On(audio, TugOfWarSounds.Overheat, 0.8f),
            On(audio, TugOfWarSounds.Crowd, 0.5f, loop: true),
            On(audio, TugOfWarSounds.WinHorn, 0.8f),
            On(audio, TugOfWarSounds.Celebration, 0.6f, loop: true),
            kit.Voice("Commentator", 4.5f, 140, (0, "Look at him go! Keep pulling, keep pulling!")),
            kit.Voice("Commentator", 2.5f, 140, (0, "Don't let go now!")),
            On(audio, TugOfWarSounds.Celebration2, 0.6f, loop: true),
            On(engine, TugOfWarSounds.EngineRunOld, 0.6f, loop: true),
        ];
    }

    /// <summary>Gimbu's friend Charan, cheering him on in a close-up for the last shot of each opening.</summary>
    private static SceneObject Charan(OpeningKit kit)
    {
        // The group starts switched off and holds both the figure and the camera, so switching it
        // on brings up the whole shot at once.
        var group = kit.Group("Charan", kit.P.Empty("Shots", null, Vector3.Zero), active: false);
        kit.Person("Charan", group, new(-7.5f, 0, -8), 60, 5, f => Moves.Cheer(f, 0.6f));
        // The second point is Charan's own spot raised to 1.4 m, seen from about 2.7 m away. Move
        // the figure and this point must move too.
        kit.Shot("Camera", group, new(-5.2f, 1.8f, -6.6f), new(-7.5f, 1.4f, -8), OpeningKit.CloseDepth, 38);
        return group;
    }

    /// <summary>The umpire by the chain, whose flag goes up (animator) when the player wins.</summary>
    private static SceneObject Umpire(Props p)
    {
        // The flag is a child of the right arm, so turning the arm waves it and the flag needs no
        // track of its own.
        var f = Prefabs.Villager(p, "Umpire", null, new(4.4f, 0, 0), -90, Rgba.Hex("#f7f1e3"), Rgba.Hex("#c0392b"));
        p.Box("Flag", f.ArmR, new(0, -0.75f, 0.25f), new(0.03f, 0.45f, 0.6f), Rgba.Hex("#2f8f3a"));
        // The animator starts disabled, which keeps the arm still until it is enabled. The clip
        // swings between 160 and 120 degrees over 0.8 s, and its first and last keys match so that
        // the repeat has no jump.
        var a = f.Root.AddComponent(new Animator { Enabled = false });
        a.DefaultClip = new AnimationClip("flag", true, new AnimationTrack(f.ArmR.Transform,
            new Keyframe(0, EulerAngles: new(0, 0, 160)), new Keyframe(0.4f, EulerAngles: new(0, 0, 120)), new Keyframe(0.8f, EulerAngles: new(0, 0, 160))));
        return f.Root;
    }

    /// <summary>The engine's overheating: a red glow on the hood, then steam pouring out.</summary>
    private static (SceneObject Heat, SceneObject Steam) Overheat(Props p, SceneObject tractor)
    {
        var heat = p.Empty("EngineHeat", tractor, new(0, 1.8f, 0.9f));
        // a hot shimmer of small orange puffs rising off the bonnet, not a lamp over it
        Smoke.Puffs(p, "Glow", heat, Vector3.Zero, Rgba.Hex("#ff7a2a80"), 5,
            new Furrow.Game.helpers.SmokePuffs { Lifetime = 0.9f, Rise = 0.7f, Drift = Vector3.Zero, StartSize = 0.12f, EndSize = 0.4f, Spread = 0.35f });
        // Switching off the parent hides the puffs under it as well. The steam is a separate
        // object, so the gameplay can control the two stages independently.
        heat.SetActive(false);
        var steam = PullingGround.Cloud(p, "Steam", tractor, new(0, 1.7f, 0.9f), Rgba.Hex("#f4f4f4aa"), 0.9f, 6);
        return (heat, steam);
    }

    private static void Wire(TugHud.Parts hud, TochenGameplay g)
    {
        // Handlers are bound by method name; nameof makes a rename either carry through or fail to
        // compile. Pausing goes to the screen's own PauseControl, while resuming goes to the
        // gameplay. Next, Restart and Home are sets of buttons, and those in a set share one
        // handler.
        hud.EngineButton.OnClick.Add(g, nameof(TochenGameplay.engineS));
        hud.EngineButton1.OnClick.Add(g, nameof(TochenGameplay.engineS1));
        hud.PauseButton.OnClick.Add(hud.Pause, nameof(PauseControl.pause));
        hud.Resume.OnClick.Add(g, nameof(TochenGameplay.Resume));
        foreach (var b in hud.Next) b.OnClick.Add(g, nameof(TochenGameplay.next));
        foreach (var b in hud.Restart) b.OnClick.Add(g, nameof(TochenGameplay.restart));
        foreach (var b in hud.Home) b.OnClick.Add(g, nameof(TochenGameplay.Home));
    }
}
