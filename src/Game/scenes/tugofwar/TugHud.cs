using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Engine.UI;
using Furrow.Game.scenes.career;
using Furrow.Game.tochen;

namespace Furrow.Game.scenes.tugofwar;

/// <summary>The pulling screen: engine buttons, the torque slider with its countdown and pause button, subtitles and the panels.</summary>
internal static class TugHud
{
    private const float TorqueMin = TugOfWarScene.TorqueMin, TorqueMax = TugOfWarScene.TorqueMax, TorqueStart = TugOfWarScene.TorqueStart;

    /// <summary>
    /// Offset from the bottom centre of the canvas. With the size below, it also fixes the numbers
    /// 460 and 864 used for the countdown and the pause button.
    /// </summary>
    private static readonly Vector2 SliderAt = new(0, -120);
    private static readonly Vector2 SliderSize = new(1000, 96);

    public sealed record Parts(
        SceneObject Canvas, Label Subtitle, SceneObject BlackPanel, Button EngineButton, Button EngineButton1,
        Slider Slider, SliderRelease Release, TimerSeconds Timer, TugMeter Meter, SceneObject SpinWarning, Button PauseButton, PauseControl Pause,
        SceneObject CompletePanel, Label CompleteCoins, Label CompleteTotal, SceneObject FailPanel, SceneObject TimeUpPanel,
        SceneObject PausePanel, SceneObject LoadingPanel, Button[] Next, Button[] Restart, Button[] Home, Button Resume);

    public static Parts Build(UiKit ui)
    {
        ui.EventSystem();
        var canvas = ui.Canvas("TugCanvas");
        var subtitle = ui.Text("Subtitle", canvas, UiRect.At(new(0.5f, 1), new(0, -250), new(1500, 130), new(0.5f, 1)), "", 42, Theme.Paper, bold: true, shadow: true);
        subtitle.Enabled = false;

        var engine = EngineButton(ui, canvas, "EngineStart");
        var engine1 = EngineButton(ui, canvas, "EngineStartOld");

        var (slider, release, timer, pauseButton) = TorqueSlider(ui, canvas);
        var (meter, spin) = Meter(ui, slider.GameObject);
        var pauseControl = pauseButton.GameObject.AddComponent(new PauseControl { slider = slider.GameObject });
        // between the engine button and the slider, a countdown that has the player holding Up when the pull starts
        var ready = ui.Text("PullReady", canvas, UiRect.At(new(0.5f, 0.5f), new(0, -40), new(1200, 120)), "", 84, Theme.Gold, bold: true, shadow: true);
        ready.GameObject.SetActive(false);
        canvas.AddComponent(new PullReady { EngineButtons = [engine.GameObject, engine1.GameObject], Slider = slider.GameObject, Prompt = ready });

        var black = ui.Panel("BlackPanel", canvas, UiRect.Fill(), Rgba.Black, active: false);
        var next = new List<Button>();
        var restart = new List<Button>();
        var home = new List<Button>();

        // the time-up panel lies under the result panels: a match already decided keeps its own panel on top
        var timeUp = ResultPanel(ui, canvas, "TimeUpPanel", "Time's up", "The countdown ran out before you reached your line.", Theme.Red, "close");
        restart.Add(PanelButton(ui, timeUp, "Restart", "Try again", Theme.Green, "back", -0.5f, "R", Key.Enter, Key.R).Default());
        home.Add(PanelButton(ui, timeUp, "Home", "Menu", Theme.Brown, "grid", 0.5f, "H", Key.H, Key.Escape));

        var complete = ResultPanel(ui, canvas, "CompletePanel", "Level complete!", "You out-pulled them all the way to your line.", Theme.Green, null);
        StarRow.Build(ui, complete.Transform.GetChild(0).GameObject, new(0, -90), 140);
        var coins = CoinRow(ui, complete, "Reward", "coin", 330, "Earned");
        var total = CoinRow(ui, complete, "Total", "coin", 410, "Coins before");
        var nextButton = PanelButton(ui, complete, "Next", "Next level", Theme.Green, "play", 0, "N", Key.Enter, Key.N).Default();
        // after the fifth level the same button takes the player back to the menu, and says so
        nextButton.GameObject.AddComponent(new LastLevelCaption { caption = nextButton.Transform.Find("Caption")!.GameObject.GetComponent<Label>(), text = "Back to the menu" });
        next.Add(nextButton);
        restart.Add(PanelButton(ui, complete, "Restart", "Again", Theme.Orange, "back", -1, "R", Key.R));
        home.Add(PanelButton(ui, complete, "Home", "Menu", Theme.Brown, "grid", 1, "H", Key.H, Key.Escape));

        var fail = ResultPanel(ui, canvas, "FailPanel", "Pulled over the line", "Their tractor dragged yours across their line. Hold the slider high and don't let go!", Theme.Red, "close");
        restart.Add(PanelButton(ui, fail, "Restart", "Try again", Theme.Green, "back", -0.5f, "R", Key.Enter, Key.R).Default());
        home.Add(PanelButton(ui, fail, "Home", "Menu", Theme.Brown, "grid", 0.5f, "H", Key.H, Key.Escape));

        var pausePanel = ResultPanel(ui, canvas, "PausePanel", "Paused", "The match waits for you.", Theme.Sky, "gear");
        // a stray Enter on the pause panel resumes the match: Resume has the focus, not Restart
        var resume = PanelButton(ui, pausePanel, "Resume", "Resume", Theme.Green, "play", 0, "Esc", Key.Escape, Key.Enter, Key.P).Default();
        resume.OnClick.AddSetActive(pausePanel, false);
        restart.Add(PanelButton(ui, pausePanel, "Restart", "Restart", Theme.Orange, "back", -1, "R", Key.R));
        home.Add(PanelButton(ui, pausePanel, "Home", "Menu", Theme.Brown, "grid", 1, "H", Key.H));
        pauseControl.pausePanel = pausePanel;

        var loading = ui.Panel("LoadingPanel", canvas, UiRect.Fill(), Rgba.Hex("#2f5d27"), gradientBottom: Rgba.Hex("#1a130c"), active: false);
        ui.Icon("Emblem", loading, UiRect.At(new(0.5f, 0.42f), Vector2.Zero, new(260, 260)), "logo", Theme.Gold);
        ui.Icon("Spinner", loading, UiRect.At(new(0.5f, 0.42f), new(-150, 250), new(80, 80), new(0.5f, 0.5f)), "spinner", Theme.Gold);
        ui.Text("Label", loading, UiRect.At(new(0.5f, 0.42f), new(-90, 250), new(420, 80), new(0, 0.5f)), "Loading…", 56, Theme.Paper, bold: true, align: TextAlign.Left);
        ui.Text("Tip", loading, UiRect.At(new(0.5f, 1f), new(0, -90), new(1400, 60)), "Tip: hold the torque slider high — let go and it springs back, and the rival pulls.", 36, Theme.Card);

        return new Parts(canvas, subtitle, black, engine, engine1, slider, release, timer, meter, spin, pauseButton, pauseControl,
            complete, coins, total, fail, timeUp, pausePanel, loading, next.ToArray(), restart.ToArray(), home.ToArray(), resume);
    }

    private static Button EngineButton(UiKit ui, SceneObject canvas, string name)
    {
        var b = ui.Button(name, canvas, UiRect.At(new(1, 1), new(-90, -110), new(420, 150), new(1, 1)), "Start engine", Theme.Orange, "tractor", 46, Key.E, Key.Enter);
        Hud.KeyCap(ui, b, "E");
        b.GameObject.SetActive(false);
        return b;
    }

    private static (Slider, SliderRelease, TimerSeconds, Button) TorqueSlider(UiKit ui, SceneObject canvas)
    {
        var s = ui.Slider("TorqueSlider", canvas, UiRect.At(new(0.5f, 1), SliderAt, SliderSize, new(0.5f, 1)), TorqueStart);
        s.SetRange(TorqueMin, TorqueMax);
        s.SetValueWithoutNotify(TorqueStart);
        var o = s.GameObject;
        // the knob is half a bar's height wide each side of its value, so at rest half of it hangs past the
        // bar's left end: a clear grip as wide as the knob reaches makes the whole knob take the pointer
        ui.Panel("Grip", o, UiRect.At(Vector2.Zero, new(-SliderSize.Y / 2, 0), new(SliderSize.X + SliderSize.Y, SliderSize.Y), Vector2.Zero), new Rgba(0, 0, 0, 0));
        ui.Text("Caption", o, UiRect.At(new(0.5f, 0), new(0, -58), new(900, 56), new(0.5f, 0)), "TORQUE — hold it high (mouse, Up/W/Space, or the right trigger)", 32, Theme.Paper, bold: true, shadow: true);
        // marks where the rules change: the rival stops pulling, the mass comes in, the front lifts
        foreach (var (torque, text) in new[] { (50f, "50"), (100f, "100"), (300f, "300") })
        {
            var x = (torque - TorqueMin) / (TorqueMax - TorqueMin) * SliderSize.X;
            var tick = ui.Panel($"Mark{text}", o, UiRect.At(Vector2.Zero, new(x - 2, -6), new(4, SliderSize.Y + 12), Vector2.Zero), Theme.Paper.WithAlpha(0.7f));
            tick.GetComponent<Image>()!.RaycastTarget = false;
            ui.Text("Value", tick, UiRect.At(new(0.5f, 1), new(0, 30), new(80, 30)), text, 24, Theme.Paper, shadow: true);
        }
        var release = o.AddComponent(new SliderRelease());
        o.AddComponent(new SliderKeys());

        // the countdown sits at the top of the screen, clear of the tractors and the subtitles
        var clock = ui.Panel("Countdown", o, UiRect.At(Vector2.Zero, new(960 - 460, 95 - 864), new(260, 110), new(0.5f, 0.5f)), Theme.Ink.WithAlpha(0.75f), 30, outline: Theme.Gold);
        clock.GetComponent<Image>()!.RaycastTarget = false;
        var label = ui.Text("Time", clock, UiRect.Fill(), TimerSeconds.Format(10), 68, Theme.Gold, bold: true);
        var timer = clock.AddComponent(new TimerSeconds { timeText = label });

        // the pause button sits at the screen's top right; it belongs to the slider so it shows only during the pull
        var pause = ui.Button("Pause", o, UiRect.At(Vector2.Zero, new(1820 - 460, 100 - 864), new(110, 110), new(0.5f, 0.5f)), "II", Theme.Brown, null, 48, Key.Escape, Key.P);
        Hud.KeyCap(ui, pause, "P");
        return (s, release, timer, pause);
    }

    /// <summary>Player's and rival's colours on the meter: their tractors' paint.</summary>
    private static readonly Rgba PlayerPaint = Rgba.Hex("#c8321f"), RivalPaint = Rgba.Hex("#2f6fb0");

    /// <summary>Where the meter's bar sits on the 1920 × 1080 canvas (its centre, under the countdown) and its size.</summary>
    private static readonly Vector2 MeterAt = new(960, 196), MeterSize = new(900, 36);

    /// <summary>
    /// The tug meter across the top of the screen, under the countdown: the player's line at the left
    /// end (red, the side the pull camera shows the player's tractor on), the rival's at the right
    /// (blue), a tick where the chain started, and a gold mark at the chain's middle; under it the
    /// wheelspin warning. It belongs to the slider, so it shows only during the pull.
    /// </summary>
    private static (TugMeter, SceneObject) Meter(UiKit ui, SceneObject slider)
    {
        // the slider's own rectangle starts at (460, 864) on the canvas
        var at = MeterAt - new Vector2(460, 864);
        var frame = ui.Panel("TugMeter", slider, UiRect.At(Vector2.Zero, at, MeterSize + new Vector2(16, 16), new(0.5f, 0.5f)), Theme.Ink.WithAlpha(0.75f), 28, outline: Theme.Gold);
        var bar = ui.Panel("Bar", frame, UiRect.Fill(8), Theme.Paper.WithAlpha(0.35f), 20);
        var ends = new[] { ("YourSide", 0f, PlayerPaint, "YOUR LINE"), ("TheirSide", 1f, RivalPaint, "THEIR LINE") };
        foreach (var (name, x, paint, caption) in ends)
        {
            ui.Panel(name, bar, UiRect.At(new(x, 0.5f), Vector2.Zero, new(MeterSize.X * 0.12f, MeterSize.Y - 16), new(x, 0.5f)), paint, 16);
            ui.Text("Caption", frame, UiRect.At(new(x, 1), new(x == 0 ? 6 : -6, 6), new(260, 40), new(x, 0)), caption, 28, paint == PlayerPaint ? Rgba.Hex("#ff8a70") : Rgba.Hex("#8cc4ff"),
                bold: true, shadow: true, align: x == 0 ? TextAlign.Left : TextAlign.Right);
        }
        var start = ui.Panel("Start", bar, UiRect.At(new(0.5f, 0.5f), Vector2.Zero, new(4, MeterSize.Y + 4)), Theme.Paper.WithAlpha(0.8f));
        var mark = ui.Panel("Chain", bar, UiRect.At(new(0.5f, 0.5f), Vector2.Zero, new(26, MeterSize.Y + 22)), Theme.Gold, 10, outline: Theme.Ink);
        foreach (var o in new[] { frame, bar, start, mark }) o.GetComponent<Image>()!.RaycastTarget = false;
        var meter = frame.AddComponent(new TugMeter { marker = mark.GetComponent<UiRect>(), start = start.GetComponent<UiRect>(), playerOnLeft = true });
        var spin = ui.Text("Wheelspin", frame, UiRect.At(new(0.5f, 1), new(0, 48), new(700, 52), new(0.5f, 0)), "Wheelspin! Ease off a little", 38, Rgba.Hex("#ffb347"), bold: true, shadow: true);
        spin.GameObject.SetActive(false);
        return (meter, spin.GameObject);
    }

    private static SceneObject ResultPanel(UiKit ui, SceneObject canvas, string name, string title, string line, Rgba color, string? icon)
    {
        var shade = ui.Panel(name, canvas, UiRect.Fill(), Theme.Shade, active: false);
        var box = ui.Panel("Dialog", shade, UiRect.At(new(0.5f, 0.5f), new(0, 20), new(980, 680)), Theme.Card, 36, outline: Theme.CardEdge);
        box.GetComponent<Image>()!.OutlineWidth = 6;
        if (icon is not null) ui.Icon("Icon", box, UiRect.At(new(0.5f, 0), new(0, -70), new(150, 150), new(0.5f, 0)), icon, color);
        ui.Text("Title", box, UiRect.At(new(0.5f, 0), new(0, 90), new(900, 100), new(0.5f, 0)), title, 70, Theme.Brown, bold: true);
        ui.Text("Line", box, UiRect.At(new(0.5f, 0), new(0, 195), new(860, 110), new(0.5f, 0)), line, 36, Theme.Ink);
        return shade;
    }

    /// <summary>
    /// The y value counts down from the dialog's top. Rows are 70 high and the buttons begin at 680
    /// - 50 - 104 = 526, so the row at 410 ends clear at 480, but another one 80 lower would run
    /// into them.
    /// </summary>
    private static Label CoinRow(UiKit ui, SceneObject panel, string name, string icon, float y, string caption)
    {
        var box = panel.Transform.GetChild(0).GameObject;
        ui.Text($"{name}Caption", box, UiRect.At(new(0.5f, 0), new(-170, y), new(340, 70), new(0.5f, 0)), caption, 40, Theme.Ink, bold: true, align: TextAlign.Right);
        ui.Icon($"{name}Coin", box, UiRect.At(new(0.5f, 0), new(40, y + 5), new(60, 60), new(0.5f, 0)), icon, Theme.Gold);
        return ui.Text(name, box, UiRect.At(new(0.5f, 0), new(190, y), new(220, 70), new(0.5f, 0)), "0", 48, Theme.Brown, bold: true, align: TextAlign.Left);
    }

    /// <summary>A panel's button with its keys, the first key it answers to shown on its key cap (as the career's panels show them).</summary>
    private static Button PanelButton(UiKit ui, SceneObject panel, string name, string caption, Rgba color, string icon, float slot, string cap, params Key[] keys)
    {
        var box = panel.Transform.GetChild(0).GameObject;
        var b = ui.Button(name, box, UiRect.At(new(0.5f, 1), new(slot * 310, -50), new(290, 104), new(0.5f, 1)), caption, color, icon, 40, keys);
        Hud.KeyCap(ui, b, cap);
        return b;
    }

    /// <summary>Makes the button its panel's default: it takes the focus when the panel opens.</summary>
    private static Button Default(this Button b)
    {
        b.IsDefault = true;
        return b;
    }
}
