using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Engine.UI;
using Furrow.Game.audio;
using Furrow.Game.career;
using Furrow.Game.helpers;
using Furrow.Packages.Vehicles;

namespace Furrow.Game.scenes.career;

/// <summary>
/// The driving HUD, a canvas under the driving camera so that it shows only while that camera is on:
/// engine start, the driving controls, pause, horn, music, lamps, the camera view and the cab radio. Each button
/// shows its key on a key cap: the driving keys are the game's while driving, so the keyboard reaches
/// the HUD through these keys (and Tab).
/// </summary>
internal static class Hud
{
    public static void Build(CareerBuild b)
    {
        var ui = b.Ui;
        var g = b.G;
        var hud = b.Scene.Create("DrivingHud", g.rcccamera);
        hud.AddComponent(new Canvas { SortOrder = 1 });

        var controls = DrivingControls.Create(hud);
        // in the seat the driving keys are the game's, also while the controls are away for a hitch
        hud.AddComponent(new DrivingSeatKeys());
        g.controol = controls.GameObject;
        g.controol.SetActive(false);
        b.Tractor1.Vehicle.Controls = g.controol;
        b.Tractor2.Vehicle.Controls = g.controol;

        var start = ui.Button("EngineStart", hud, UiRect.At(new(1, 1), new(-90, -300), new(300, 140), new(1, 1)), "Start", Theme.Green, "tractor", 50, Key.E);
        start.OnClick.Add(g, nameof(Gameplay.startengine));
        start.OnClick.Add(b.Tractor1.Vehicle, nameof(VehicleController.StartEngine));
        start.OnClick.Add(b.Tractor2.Vehicle, nameof(VehicleController.StartEngine));
        ui.Text("Hint", start.GameObject, UiRect.At(new(0.5f, 0), new(0, -20), new(420, 50), new(0.5f, 1)), "Press E to start the engine", 30, Theme.Paper, shadow: true);
        KeyCap(ui, start, "E");
        g.enginestart = start.GameObject;

        var bar = ui.Group("TopBar", hud, UiRect.At(new(1, 0), new(-40, 40), new(700, 120), new(1, 0)));
        var pause = ui.Button("Pause", bar, UiRect.At(new(1, 0), Vector2.Zero, new(120, 110), new(1, 0)), "II", Theme.Brown, null, 54, Key.Escape, Key.P);
        pause.OnClick.Add(g, nameof(Gameplay.pause));
        KeyCap(ui, pause, "P");
        var horn = ui.Button("Horn", bar, UiRect.At(new(1, 0), new(-140, 0), new(150, 110), new(1, 0)), "Horn", Theme.Orange, null, 36, Key.H);
        horn.OnClick.Add(g, nameof(Gameplay.horon));
        KeyCap(ui, horn, "H");
        var (musicOn, musicOff) = Toggle(ui, bar, "Music", new(-310, 0), "sound", g, nameof(Gameplay.SoundOf), nameof(Gameplay.Soundon), Key.M);
        // M mutes the radio with the driving music
        var radio = CabRadio.Build(ui, hud);
        musicOn.OnClick.Add(radio, nameof(MusicVolume.Mute));
        musicOff.OnClick.Add(radio, nameof(MusicVolume.Unmute));
        Toggle(ui, bar, "Lamps", new(-450, 0), "star", g, nameof(Gameplay.Down), nameof(Gameplay.Up), Key.L, startOn: false);
        var view = b.Scene.Create("CameraViews", hud).AddComponent(new ChaseViewSwitch { Chase = g.DrivingCameraRig() });
        var cam = ui.Button("CameraButton", bar, UiRect.At(new(1, 0), new(-590, 0), new(130, 110), new(1, 0)), "View", Theme.Sky, null, 34, ChaseViewSwitch.ViewKey);
        cam.OnClick.Add(view, nameof(ChaseViewSwitch.Next));
        KeyCap(ui, cam, "C");
        g.camerabutton = cam.GameObject;
        view.Button = cam.GameObject;

        var speed = ui.Text("Speed", hud, UiRect.At(new(0.5f, 0), new(0, 24), new(300, 70), new(0.5f, 0)), "0 km/h", 44, Theme.Paper, bold: true, shadow: true);
        hud.AddComponent(new SpeedReadout { Label = speed, Tractors = [b.Tractor1.Vehicle, b.Tractor2.Vehicle] });
        b.CheckpointToast = Toast(ui, hud);
        Rescue(b, hud, view.Chase!);
    }

    /// <summary>
    /// The "Back to the road" button at the foot of the screen under the tractor, offered while the tractor
    /// is wedged or off the route; the sky over the tractor is left to the arrow that shows the way.
    /// </summary>
    private static void Rescue(CareerBuild b, SceneObject hud, ChaseCamera chase)
    {
        var ui = b.Ui;
        var reset = ui.Button("StuckReset", hud, UiRect.At(new(0.5f, 1), new(0, -115), new(480, 110), new(0.5f, 1)), "Back to the road", Theme.Red, null, 40, Key.T);
        KeyCap(ui, reset, "T");
        var rescue = hud.AddComponent(new StuckRescue { Game = b.G, Button = reset.GameObject, Chase = chase, Guide = WayBackSign.Build(b, hud) });
        reset.OnClick.Add(rescue, nameof(StuckRescue.Reset));
        reset.GameObject.SetActive(false);
    }

    /// <summary>The "Checkpoint" toast under the speed readout, shown for a moment as each checkpoint is passed.</summary>
    private static CheckpointToast Toast(UiKit ui, SceneObject hud)
    {
        var toast = ui.Panel("CheckpointToast", hud, UiRect.At(new(0.5f, 0), new(0, 110), new(400, 92), new(0.5f, 0)), Theme.Green, 46, Theme.GreenDark, Theme.Paper);
        toast.GetComponent<Image>()!.RaycastTarget = false;
        ui.Icon("Tick", toast, UiRect.At(new(0, 0.5f), new(28, 0), new(60, 60), new(0, 0.5f)), "check", Theme.Paper);
        ui.Text("Caption", toast, UiRect.At(new(0, 0.5f), new(100, 0), new(280, 70), new(0, 0.5f)), "Checkpoint", 46, Theme.Paper, bold: true, align: TextAlign.Left, shadow: true);
        var behaviour = toast.AddComponent(new CheckpointToast());
        toast.SetActive(false);
        return behaviour;
    }

    /// <summary>Two buttons in one place: pressing the shown one calls its operation and shows the other.</summary>
    private static (Button On, Button Off) Toggle(UiKit ui, SceneObject bar, string name, Vector2 at, string icon, Gameplay g, string whenOn, string whenOff, Key key, bool startOn = true)
    {
        var rect = UiRect.At(new(1, 0), at, new(130, 110), new(1, 0));
        var on = ui.Button(name + "On", bar, rect, "", Theme.Green, icon, 40, key);
        var off = ui.Button(name + "Off", bar, rect, "", Theme.Ink.Scale(1.6f), icon, 40, key);
        ui.Panel("Strike", off.GameObject, UiRect.At(new(0.5f, 0.5f), Vector2.Zero, new(90, 10)), Theme.Red, 5).GetComponent<Image>()!.RaycastTarget = false;
        on.OnClick.Add(g, whenOn);
        on.OnClick.AddSetActive(off.GameObject, true);
        on.OnClick.AddSetActive(on.GameObject, false);
        off.OnClick.Add(g, whenOff);
        off.OnClick.AddSetActive(on.GameObject, true);
        off.OnClick.AddSetActive(off.GameObject, false);
        (startOn ? off : on).GameObject.SetActive(false);
        KeyCap(ui, on, key.ToString());
        KeyCap(ui, off, key.ToString());
        return (on, off);
    }

    /// <summary>The small key cap on a HUD button's top-left corner, showing the key that presses it.</summary>
    public static void KeyCap(UiKit ui, Button button, string key) =>
        // a cap for a word ("Esc") widens to fit it
        ui.KeyCap("KeyCap", button.GameObject, UiRect.At(Vector2.Zero, new(-12, -12), new(Math.Max(46, 18 + 19 * key.Length), 46), Vector2.Zero), key);
}
