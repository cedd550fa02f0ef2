/*
 * Builds the on-screen interface of a career level in one pass and hands its pieces to the shared
 * `Gameplay` object and the `CareerBuild`, which later code uses to show, hide or fill them.
 * `Build` must run after both tractors exist, because it wires the result labels into them, and
 * before `Instruction`, which needs the screen canvas it stores. The layers are separate canvases
 * ordered by number: walking controls 2, screen 5, black cut 8, pause 9. Nearly all pieces start
 * switched off, and buttons call `Gameplay` methods by name. Private helpers build one panel each
 * and return its root.
 */
using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Engine.UI;
using Furrow.Game.career;
using Furrow.Game.career.missions;
using Furrow.Game.helpers;
using Furrow.Packages.Characters;

namespace Furrow.Game.scenes.career;

/// <summary>The screen canvas: the hook and implement buttons, instruction cards and the pause, complete, failed, loading and black panels.</summary>
internal static class Panels
{
    /// <summary>What each instruction card says, by its index.</summary>
    private static readonly (string Title, string Line, bool Lasting)[] Instructions =
    [
        // the walk can cut the spot's own sequence short by boarding, so this card also goes by itself
        ("Your tractor is waiting", "Follow the footprints to the tractor and climb in.", true),
        ("Stop!", "The villagers are on the road. Slow down and see what is happening.", false),
        ("A wedding in the square", "Stop the tractor and watch the dance.", false),
        ("Hitch the trolley", "Back up slowly onto the trolley's drawbar, then press Hook.", true),
        ("Wood for the sawmill", "Back onto the loaded trolley, hook it and follow the arrows down the road to the sawmill.", true),
        ("Oil drums for the depot", "Back onto the trolley, hook it and cross the bridge to the depot.", true),
        ("Fertilizer for the fields", "Hitch up and take it over the hill to the fields.", true),
        ("To the plough", "Drive to the plough at the edge of the wheat field.", true),
        ("To the ridger", "Drive to the ridger by the field.", true),
    ];

    /// <summary>
    /// Needs `plyear` on the root of both tractors already: the lookup near the end asserts it is
    /// there, and a missing one stops the build with a null reference.
    /// </summary>
    public static void Build(CareerBuild b)
    {
        var ui = b.Ui;
        var g = b.G;
        // One event system is held under two field names, so both must go on pointing at the same
        // object if it is ever replaced.
        var es = ui.EventSystem();
        g.eventsystem = es;
        g.EventSystem = es;
        WalkingControls(b);

        var screen = ui.Canvas("ScreenCanvas", 5);
        // Stored before any card is made, because `Instruction` later hangs each level's own card
        // on this canvas.
        b.Screen = screen;
        var hook = ui.Button("HookButton", screen, UiRect.At(new(1, 1), new(-90, -470), new(300, 140), new(1, 1)), "Hook", Theme.Orange, "check", 50, Key.F, Key.E);
        hook.OnClick.Add(g, nameof(Gameplay.HOOK));
        // The press hides the button as well as hooking, so a second press has to wait until the
        // button is shown again.
        hook.OnClick.AddSetActive(hook.GameObject, false);
        Hud.KeyCap(ui, hook, "E");
        g.hookbtn = hook.GameObject;
        g.hookbtn.SetActive(false);

        // A card's index here is its row in `Instructions`, so new rows belong at the end: one put
        // in the middle would shift each later card under code that picks by number.
        g.intersecialP = new SceneObject[Instructions.Length];
        for (var i = 0; i < Instructions.Length; i++) g.intersecialP[i] = Card(ui, screen, i);

        // built first so the loading panel, drawn after it, covers its buttons through the wait
        g.levelfieldp = Failed(ui, screen, g);
        g.LoadingP = Loading(ui, screen);
        // above the black cut: a cut that starts during the pause's wait must not cover the way out
        g.pausep = Pause(ui, ui.Canvas("PauseCanvas", 9), g);
        (g.CompleteP, var earned, var total) = Complete(ui, screen, g);
        // Both tractors get the same two labels, so whichever one reports its coins writes to the
        // one complete panel.
        foreach (var t in new[] { b.Tractor1.Root, b.Tractor2.Root })
        {
            var mission = t.GetComponent<plyear>()!;
            mission.getCoins = earned;
            mission.ComptotalCoins = total;
        }

        var subtitle = ui.Panel("Subtitle", screen, UiRect.At(new(0.5f, 1), new(0, -70), new(1400, 110), new(0.5f, 1)), Theme.Ink.WithAlpha(0.7f), 24, active: false);
        // The strip is 1400 wide and lies over the lower screen; without this it would catch
        // presses meant for the controls beneath it.
        subtitle.GetComponent<Image>()!.RaycastTarget = false;
        ui.Text("Line", subtitle, UiRect.Fill(16), "", 42, Theme.Paper, shadow: true);
        b.Subtitle = subtitle;

        // Order 8 puts the cut over the screen canvas (5) and under the pause (9). The canvas
        // itself is what gets switched, so the black panel inside stays on.
        var black = ui.Canvas("BlackCut", 8);
        ui.Panel("Black", black, UiRect.Fill(), Rgba.Black);
        black.SetActive(false);
        g.blackP = black;
    }

    /// <summary>The walking controls: the look area over the whole screen, the joystick on the left and the pause button.</summary>
    private static void WalkingControls(CareerBuild b)
    {
        var canvas = b.Ui.Canvas("WalkingControls", 2);
        // The look area fills the screen, so it comes first: the joystick and the pause button are
        // drawn over it and keep their own presses.
        var look = LookJoystick.Create(canvas);
        var stick = Joystick.Create(canvas, "Joystick", UiRect.At(new(0, 1), new(110, -110), new(320, 320), new(0, 1)));
        b.Ui.Text("Hint", canvas, UiRect.At(new(0.5f, 1), new(0, -40), new(900, 50), new(0.5f, 1)), "Walk with W A S D or the arrow keys", 32, Theme.Paper, shadow: true);
        // the driving HUD's pause is under the driving camera, so the walk has its own; a black cut covers it
        var pause = b.Ui.Button("Pause", canvas, UiRect.At(new(1, 0), new(-40, 40), new(120, 110), new(1, 0)), "II", Theme.Brown, null, 54, Key.Escape, Key.P);
        pause.OnClick.Add(b.G, nameof(Gameplay.pause));
        Hud.KeyCap(b.Ui, pause, "P");
        // Switched off once filled; the walk shows or hides all its controls together through
        // `gimbucanvas`.
        canvas.SetActive(false);
        b.G.gimbucanvas = canvas;
        b.G.ThirdPersonLook = look.GameObject;
        b.G.gimbuplyear = Actors.WalkingPlayer(b, stick);
    }

    /// <summary>
    /// Turns a row of the table into a card, named by its index so that each has its own name on
    /// the canvas.
    /// </summary>
    private static SceneObject Card(UiKit ui, SceneObject screen, int i)
    {
        var (title, line, lasting) = Instructions[i];
        return Card(ui, screen, $"Instruction{i}", title, line, lasting);
    }

    /// <summary>A level's own instruction card on the screen canvas (switched off), which goes by itself a few seconds after it shows.</summary>
    public static SceneObject Instruction(CareerBuild b, string name, string title, string line) => Card(b.Ui, b.Screen, name, title, line, lasting: true);

    /// <summary>
    /// Builds the card hidden. With `lasting` true it gets an `InstructionCard`, which takes it
    /// away after a while; with false, as for rows 1 and 2, nothing on the card does so and whoever
    /// shows it must also hide it.
    /// </summary>
    private static SceneObject Card(UiKit ui, SceneObject screen, string name, string title, string line, bool lasting)
    {
        // Offsets count right and down from the anchor. In the 1100 wide card the icon spans 40 to
        // 160 and the texts 190 to 1050, so a long title or line has 860 to fit in.
        var card = ui.Panel(name, screen, UiRect.At(new(0.5f, 0), new(0, 170), new(1100, 200), new(0.5f, 0)), Theme.Card.WithAlpha(0.94f), 30, outline: Theme.CardEdge, active: false);
        card.GetComponent<Image>()!.OutlineWidth = 5;
        ui.Icon("Icon", card, UiRect.At(new(0, 0.5f), new(40, 0), new(120, 120), new(0, 0.5f)), "tractor", Theme.Brown);
        ui.Text("Title", card, UiRect.At(new(0, 0), new(190, 30), new(860, 70), Vector2.Zero), title, 52, Theme.Brown, bold: true, TextAlign.Left);
        ui.Text("Line", card, UiRect.At(new(0, 0), new(190, 108), new(860, 60), Vector2.Zero), line, 34, Theme.Ink, align: TextAlign.Left);
        if (lasting) card.AddComponent(new InstructionCard());
        return card;
    }

    private static SceneObject Loading(UiKit ui, SceneObject screen)
    {
        var panel = ui.Panel("LoadingPanel", screen, UiRect.Fill(), Rgba.Hex("#2f5d27"), gradientBottom: Rgba.Hex("#1a130c"), active: false);
        ui.Icon("Emblem", panel, UiRect.At(new(0.5f, 0.42f), Vector2.Zero, new(260, 260)), "logo", Theme.Gold);
        // Spinner and label share an anchor and sit as a pair: the spinner's right edge is at -150
        // + 40 = -110 and the label starts at -90, leaving a gap of 20.
        ui.Icon("Spinner", panel, UiRect.At(new(0.5f, 0.42f), new(-150, 250), new(80, 80), new(0.5f, 0.5f)), "spinner", Theme.Gold);
        ui.Text("Label", panel, UiRect.At(new(0.5f, 0.42f), new(-90, 250), new(420, 80), new(0, 0.5f)), "Loading…", 56, Theme.Paper, bold: true, align: TextAlign.Left);
        return panel;
    }

    /// <summary>
    /// Returns the shade and not the dialog, so one switch shows or hides both; the canvas around
    /// it stays on.
    /// </summary>
    private static SceneObject Pause(UiKit ui, SceneObject screen, Gameplay g)
    {
        var shade = ui.Panel("PausePanel", screen, UiRect.Fill(), Theme.Shade, active: false);
        var box = Dialog(ui, shade, "Paused", new(900, 700));
        Keyed(ui, ui.Button("Resume", box, UiRect.At(new(0.5f, 0), new(0, 170), new(460, 110), new(0.5f, 0)), "Resume", Theme.Green, "play", 48, Key.Escape, Key.Enter), "Esc")
            .OnClick.Add(g, nameof(Gameplay.Resume));
        // Restart spans -240 to -10 and Home 10 to 240 about the box's middle, so the pair lines
        // up roughly with the 460 wide Resume above.
        Keyed(ui, ui.Button("Restart", box, UiRect.At(new(0.5f, 0), new(-125, 310), new(230, 100), new(0.5f, 0)), "Restart", Theme.Orange, null, 40, Key.R), "R")
            .OnClick.Add(g, nameof(Gameplay.restart));
        Keyed(ui, ui.Button("Home", box, UiRect.At(new(0.5f, 0), new(125, 310), new(230, 100), new(0.5f, 0)), "Home", Theme.Brown, "back", 40, Key.Backspace), "Bksp")
            .OnClick.Add(g, nameof(Gameplay.Home));
        ui.Text("Steering", box, UiRect.At(new(0.5f, 0), new(0, 450), new(800, 50), new(0.5f, 0)), "Driving controls", 36, Theme.Ink, bold: true);
        Keyed(ui, ui.Button("SteeringWheel", box, UiRect.At(new(0.5f, 0), new(-200, 520), new(360, 100), new(0.5f, 0)), "Steering wheel", Theme.Sky, null, 34, Key.D1), "1")
            .OnClick.Add(g, nameof(Gameplay.SteeringControl));
        Keyed(ui, ui.Button("TouchButtons", box, UiRect.At(new(0.5f, 0), new(200, 520), new(360, 100), new(0.5f, 0)), "Buttons", Theme.Sky, null, 34, Key.D2), "2")
            .OnClick.Add(g, nameof(Gameplay.ScreenTouch));
        return shade;
    }

    /// <summary>
    /// Hands back the two number labels with the panel, because `Build` has to give them to the
    /// tractors. Both read "0" until something writes to them.
    /// </summary>
    private static (SceneObject Panel, Label Earned, Label Total) Complete(UiKit ui, SceneObject screen, Gameplay g)
    {
        var shade = ui.Panel("CompletePanel", screen, UiRect.Fill(), Theme.Shade, active: false);
        var box = Dialog(ui, shade, "Level complete!", new(960, 640));
        StarRow.Build(ui, box, new(0, 128), 110);
        ui.Text("EarnedCaption", box, UiRect.At(new(0.5f, 0), new(-160, 275), new(300, 60), new(0.5f, 0)), "Earned", 38, Theme.Ink);
        ui.Icon("EarnedCoin", box, UiRect.At(new(0.5f, 0), new(-230, 335), new(60, 60), new(0.5f, 0)), "coin", Theme.Gold);
        // Left-aligned so the number starts beside its coin whatever its length: the coin ends at
        // -200 and the label begins at -195. The total is laid out the same way, from 120 to 125.
        var earned = ui.Text("Earned", box, UiRect.At(new(0.5f, 0), new(-95, 330), new(200, 70), new(0.5f, 0)), "0", 56, Theme.Brown, bold: true, TextAlign.Left);
        ui.Text("TotalCaption", box, UiRect.At(new(0.5f, 0), new(160, 275), new(300, 60), new(0.5f, 0)), "Coins before", 38, Theme.Ink);
        ui.Icon("TotalCoin", box, UiRect.At(new(0.5f, 0), new(90, 335), new(60, 60), new(0.5f, 0)), "coin", Theme.Gold);
        var total = ui.Text("Total", box, UiRect.At(new(0.5f, 0), new(235, 330), new(220, 70), new(0.5f, 0)), "0", 56, Theme.Brown, bold: true, TextAlign.Left);
        Keyed(ui, ui.Button("Restart", box, UiRect.At(new(0.5f, 1), new(-300, -60), new(250, 110), new(0.5f, 1)), "Again", Theme.Orange, null, 42, Key.R), "R")
            .OnClick.Add(g, nameof(Gameplay.restart));
        Keyed(ui, ui.Button("Home", box, UiRect.At(new(0.5f, 1), new(0, -60), new(250, 110), new(0.5f, 1)), "Home", Theme.Brown, "back", 42, Key.Backspace), "Bksp")
            .OnClick.Add(g, nameof(Gameplay.Home));
        // The autopilot presses this button by the path "Gameplay.CompleteP/Dialog/Next", so
        // renaming it, or the box `Dialog` makes, would leave a route stuck on this panel.
        Keyed(ui, ui.Button("Next", box, UiRect.At(new(0.5f, 1), new(300, -60), new(250, 110), new(0.5f, 1)), "Next", Theme.Green, "play", 42, Key.Enter, Key.N), "N")
            .OnClick.Add(g, nameof(Gameplay.next));
        return (shade, earned, total);
    }

    private static SceneObject Failed(UiKit ui, SceneObject screen, Gameplay g)
    {
        var shade = ui.Panel("FailedPanel", screen, UiRect.Fill(), Theme.Shade, active: false);
        var box = Dialog(ui, shade, "Into the canal!", new(900, 480));
        ui.Text("Line", box, UiRect.At(new(0.5f, 0), new(0, 170), new(800, 60), new(0.5f, 0)), "The tractor left the road. Try the level again.", 36, Theme.Ink);
        // Enter means Again here, since there is no next level to go to; on the complete panel the
        // same key goes to Next.
        Keyed(ui, ui.Button("Restart", box, UiRect.At(new(0.5f, 1), new(-170, -60), new(300, 110), new(0.5f, 1)), "Again", Theme.Orange, null, 42, Key.R, Key.Enter), "R")
            .OnClick.Add(g, nameof(Gameplay.restart));
        Keyed(ui, ui.Button("Home", box, UiRect.At(new(0.5f, 1), new(170, -60), new(300, 110), new(0.5f, 1)), "Home", Theme.Brown, "back", 42, Key.Backspace), "Bksp")
            .OnClick.Add(g, nameof(Gameplay.Home));
        return shade;
    }

    /// <summary>
    /// Only draws the caption. The keys that work are those passed to `ui.Button`, so the two must
    /// be changed together. It returns the button so that the click handler can be chained on.
    /// </summary>
    private static Button Keyed(UiKit ui, Button button, string key)
    {
        Hud.KeyCap(ui, button, key);
        return button;
    }

    /// <summary>
    /// The title takes 40 to 140 from the top of the box, and callers place their own content by
    /// offsets within the same box. Its width leaves 40 at each side: 900 gives 820.
    /// </summary>
    private static SceneObject Dialog(UiKit ui, SceneObject parent, string title, Vector2 size)
    {
        var box = ui.Panel("Dialog", parent, UiRect.At(new(0.5f, 0.5f), new(0, 20), size), Theme.Card, 36, outline: Theme.CardEdge);
        box.GetComponent<Image>()!.OutlineWidth = 6;
        ui.Text("Title", box, UiRect.At(new(0.5f, 0), new(0, 40), new(size.X - 80, 100), new(0.5f, 0)), title, 64, Theme.Brown, bold: true);
        return box;
    }
}
