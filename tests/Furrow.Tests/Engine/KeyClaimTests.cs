/*
 * Checks how key claims divide keyboard and pad input between a gameplay control and the UI. A
 * claim names keys and buttons for an owner and has a Surface and a While condition; while it
 * holds, those keys neither move the focus nor click buttons, though the game still reads them
 * from Input. Build makes a HUD and a hidden pause panel, SetState changes one thing about the
 * control, and Press sends one input. Results are read from Hud.Clicks, the focus and the
 * control's Seen list, so both sides of the split are checked.
 */
using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Engine.UI;
using Xunit;

namespace Furrow.Tests.Engine;

public class KeyClaimTests
{
    /// <summary>A gameplay control that drives with the arrows, W and Space and the pad's A, and writes down what it was pressed.</summary>
    private sealed class GameControl : Behaviour
    {
        public static readonly Key[] Keys = [Key.Left, Key.Right, Key.Up, Key.Down, Key.W, Key.Space];
        public KeyClaim Claim = null!;
        /// <summary>
        /// Feeds the claim's While condition and nothing else: Update goes on recording input when
        /// this is false.
        /// </summary>
        public bool TakesInput = true;
        public readonly List<string> Seen = new();

        protected override void Awake()
        {
            Claim = Runtime.Ui.ClaimKeys(this, Keys, [PadButton.South]);
            // The surface is what another element can cover. With the pause panel in front of it,
            // the claim gives way although the control stays active.
            Claim.Surface = GameObject;
            Claim.While = () => TakesInput;
        }

        protected override void Update()
        {
            // Reads Input directly rather than through the UI, so an entry here shows what the
            // game received whatever the UI did with the key.
            foreach (var k in Runtime.Input.PressedKeys) Seen.Add(k.ToString());
            foreach (var b in new[] { PadButton.South, PadButton.DpadLeft })
                if (Runtime.Input.WasPressed(b)) Seen.Add("pad " + b);
        }
    }

    /// <summary>A driving HUD (Horn left, Pause right) over a game control, and a pause panel (Home left, Resume right, the default).</summary>
    private sealed class Hud
    {
        public GameControl Control = null!;
        public Button Horn = null!, Pause = null!, Home = null!, Resume = null!;
        public SceneObject Panel = null!;
        public readonly List<string> Clicks = new();
        public void OnHorn() => Clicks.Add("Horn");
        public void OnPause() => Clicks.Add("Pause");
        public void OnHome() => Clicks.Add("Home");
        public void OnResume() => Clicks.Add("Resume");
    }

    private static (EngineFixture F, Hud H) Build()
    {
        var h = new Hud();
        var f = new EngineFixture(s =>
        {
            s.Create("Events").AddComponent<EventSystem>();
            var hud = s.Create("Hud");
            hud.AddComponent(new Canvas { SortOrder = 1 });
            var controls = s.Create("Controls", hud);
            controls.AddComponent(UiRect.Fill());
            h.Control = controls.AddComponent(new GameControl());
            // W is both a shortcut of Horn and a key the control claims, so a press shows which of
            // the two wins.
            h.Horn = MakeButton(s, hud, "Horn", new(200, 100), Key.H, Key.W);
            h.Pause = MakeButton(s, hud, "Pause", new(600, 100), Key.P, Key.Escape);
            var screen = s.Create("Screen");
            // The higher sort order puts this canvas over the HUD, which lets the panel cover both
            // the control and the HUD's buttons.
            screen.AddComponent(new Canvas { SortOrder = 5 });
            h.Panel = s.Create("PausePanel", screen);
            h.Panel.AddComponent(UiRect.Fill());
            h.Panel.AddComponent(new Image { Color = Rgba.Black.WithAlpha(0.5f) });
            h.Home = MakeButton(s, h.Panel, "Home", new(600, 500), Key.Backspace);
            h.Resume = MakeButton(s, h.Panel, "Resume", new(1000, 500), Key.R);
            h.Resume.IsDefault = true;
            // Hidden last, once its children exist; the "panel over it" state shows it again.
            h.Panel.SetActive(false);
        });
        // Handlers are given by method name, so the target methods on Hud must be public and keep
        // matching names.
        h.Horn.OnClick.Add(h, nameof(Hud.OnHorn));
        h.Pause.OnClick.Add(h, nameof(Hud.OnPause));
        h.Home.OnClick.Add(h, nameof(Hud.OnHome));
        h.Resume.OnClick.Add(h, nameof(Hud.OnResume));
        return (f, h);
    }

    private static Button MakeButton(Furrow.Engine.Scenes.Scene s, SceneObject parent, string name, Vector2 at, params Key[] keys)
    {
        var o = s.Create(name, parent);
        o.AddComponent(UiRect.At(Vector2.Zero, at, new(200, 100), Vector2.Zero));
        o.AddComponent(new Image());
        var b = o.AddComponent(new Button());
        b.Shortcuts.AddRange(keys);
        return b;
    }

    private static void Press(EngineFixture f, string input)
    {
        if (input.StartsWith("pad ", StringComparison.Ordinal))
        {
            // The text after "pad " must be a PadButton name; other inputs must be Key names, or
            // Parse throws.
            var b = Enum.Parse<PadButton>(input[4..]);
            f.Runtime.Input.SetPad(b, true);
            // One frame sees the button down and the next sees it up, so the following press
            // counts as new.
            f.Frames(1);
            f.Runtime.Input.SetPad(b, false);
            f.Frames(1);
            return;
        }
        f.Runtime.Input.Tap(Enum.Parse<Key>(input));
        f.Frames(1);
    }

    /// <summary>
    /// "driving" matches no case and leaves the scene as built. The closing frame lets the change
    /// take effect, which "control destroyed" needs because Destroy waits for the end of a frame.
    /// </summary>
    private static void SetState(EngineFixture f, Hud h, string state)
    {
        switch (state)
        {
            case "no control": h.Control.GameObject.SetActive(false); break;
            case "control destroyed": f.Runtime.Destroy(h.Control.GameObject); break;
            case "not taking input": h.Control.TakesInput = false; break;
            case "released": h.Control.Claim.Release(); break;
            case "panel over it": h.Panel.SetActive(true); break;
        }
        f.Frames(1);
    }

    // driving: the control's keys are the game's; Tab, Enter, the D-pad and other shortcuts still reach the UI
    [Theory]
    [InlineData("driving", "Left", false, "none", true)]
    [InlineData("driving", "Space", false, "none", true)]
    [InlineData("driving", "W", false, "none", true)]
    [InlineData("driving", "pad South", false, "none", true)]
    [InlineData("driving", "Tab", true, "none", true)]
    [InlineData("driving", "Enter", false, "Pause", true)]
    [InlineData("driving", "P", false, "Pause", true)]
    [InlineData("driving", "H", false, "Horn", true)]
    [InlineData("driving", "pad DpadLeft", true, "none", true)]
    // with no live control the keys work the UI as in the menu
    [InlineData("no control", "Left", true, "none", false)]
    [InlineData("no control", "Space", false, "Pause", false)]
    [InlineData("no control", "W", false, "Horn", false)]
    [InlineData("no control", "pad South", false, "Pause", false)]
    [InlineData("control destroyed", "Left", true, "none", false)]
    [InlineData("control destroyed", "Space", false, "Pause", false)]
    [InlineData("not taking input", "Left", true, "none", true)]
    [InlineData("not taking input", "Space", false, "Pause", true)]
    [InlineData("released", "Left", true, "none", true)]
    [InlineData("released", "Space", false, "Pause", true)]
    // a panel over the control: arrows, Space and A work the panel even though the control still runs
    [InlineData("panel over it", "Left", true, "none", true)]
    [InlineData("panel over it", "Space", false, "Resume", true)]
    [InlineData("panel over it", "Enter", false, "Resume", true)]
    [InlineData("panel over it", "pad South", false, "Resume", true)]
    [InlineData("panel over it", "W", false, "none", true)]
    [InlineData("panel over it", "P", false, "none", true)]
    public void Keys_a_live_control_claims_move_no_focus_and_press_no_button_but_the_game_gets_them(
        string state, string input, bool focusMoved, string clicked, bool gameGotIt)
    {
        var (f, h) = Build();
        SetState(f, h, state);
        // The panel covers the HUD buttons, so the focus can reach only the panel's pair then.
        var (left, right) = state == "panel over it" ? (h.Home, h.Resume) : (h.Horn, h.Pause);
        // the focus shown on the right-hand button, reached with Tab
        for (var i = 0; i < 4 && !(right.Focused && f.Runtime.Ui.FocusVisible); i++) Press(f, "Tab");
        Assert.True(right.Focused && f.Runtime.Ui.FocusVisible);
        // The Tab presses were recorded too; without this the Tab row would pass on old entries.
        h.Control.Seen.Clear();

        Press(f, input);

        // The focus starts on the right-hand button, so focus on the left one means the input
        // moved it. Tab gets there as well, by wrapping round the two buttons.
        Assert.Equal(focusMoved, left.Focused);
        Assert.Equal(clicked, h.Clicks.Count == 0 ? "none" : string.Join(",", h.Clicks));
        // A hidden or destroyed control runs no Update and so sees nothing. One that is merely not
        // taking input, or has released its claim, still records the key.
        Assert.Equal(gameGotIt, h.Control.Seen.Contains(input));
    }

    [Fact]
    public void A_claim_holds_from_the_frame_its_control_shows_until_the_frame_it_hides()
    {
        var (f, h) = Build();
        // With the control hidden, the two Tabs can put the focus on Pause before the claim comes
        // into force.
        h.Control.GameObject.SetActive(false);
        f.Frames(1);
        Press(f, "Tab");
        Press(f, "Tab");
        Assert.True(h.Pause.Focused);

        // shown and braked within one frame: the brake is no click on the focused pause button
        h.Control.GameObject.SetActive(true);
        Press(f, "Space");
        Assert.Empty(h.Clicks);
        // Still claimed after the key has come up: the claim follows the control's state, not the
        // key's.
        Assert.True(f.Runtime.Ui.IsClaimed(Key.Space));

        h.Control.GameObject.SetActive(false);
        // Asked with no frame run since hiding, so the claim must be judged at the time of the
        // question and not once per frame.
        Assert.False(f.Runtime.Ui.IsClaimed(Key.Space));
        Press(f, "Space");
        Assert.Equal(["Pause"], h.Clicks);
    }

    [Fact]
    public void Holding_an_arrow_then_pressing_space_while_the_control_is_live_never_reaches_the_buttons()
    {
        var (f, h) = Build();
        f.Runtime.Input.SetKey(Key.Down, true);
        // Half a second of holding gives key repeat, if there is one, time to move the focus.
        f.Frames(30);
        f.Runtime.Input.SetKey(Key.Space, true);
        f.Frames(30);
        f.Runtime.Input.SetKey(Key.Space, false);
        f.Runtime.Input.SetKey(Key.Down, false);
        f.Frames(1);
        Assert.Empty(h.Clicks);
        // Nothing was focused at the start, so a leak of the down arrow would show here even
        // without a click.
        Assert.Null(f.Runtime.Ui.Focused);
        Assert.False(f.Runtime.Ui.FocusVisible);
    }

    /// <summary>Holds a slider up while Up or Space is down, as a torque slider held from the keyboard does.</summary>
    private sealed class SliderHold : Behaviour
    {
        public Slider Slider = null!;

        protected override void Awake()
        {
            // Runs in Awake, so Slider must be set before the component wakes; the test sets it in
            // the initialiser passed to AddComponent.
            var claim = Runtime.Ui.ClaimKeys(this, [Key.Up, Key.Space]);
            claim.Surface = Slider.GameObject;
            claim.While = () => Slider.IsUsable;
        }

        protected override void Update()
        {
            // Polls the keys whether or not the claim holds, which is why the slider reaches its
            // maximum in both cases of the test.
            if (Runtime.Input.IsDown(Key.Up) || Runtime.Input.IsDown(Key.Space)) Slider.Value = Slider.MaxValue;
        }
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_slider_held_with_space_keeps_space_from_the_focused_button_until_a_card_covers_it(bool covered, int pauses)
    {
        var (f, h) = Build();
        // The game control claims Space as well, and left active it would hide whether the
        // slider's claim works.
        h.Control.GameObject.SetActive(false);
        var scene = f.Runtime.Scenes.Active!;
        var o = scene.Create("Torque", h.Pause.GameObject.Transform.Parent!.GameObject);
        o.AddComponent(UiRect.At(Vector2.Zero, new(800, 600), new(120, 400), Vector2.Zero));
        o.AddComponent(new Image());
        var slider = o.AddComponent(new Slider());
        // the slider's own knob, drawn over its centre, is no cover
        var knob = scene.Create("Knob", o);
        // The knob is a child of the slider, unlike the card below, which belongs to another
        // canvas.
        knob.AddComponent(UiRect.Fill(10));
        knob.AddComponent(new Image());
        o.AddComponent(new SliderHold { Slider = slider });
        if (covered)
        {
            var card = scene.Create("Card", h.Panel.Transform.Parent!.GameObject);
            // The card spans 700 to 1020 by 700 to 900 and the slider 800 to 920 by 600 to 1000,
            // so both are centred on (860, 800) and the card covers the slider's middle but not
            // its ends.
            card.AddComponent(UiRect.At(Vector2.Zero, new(700, 700), new(320, 200), Vector2.Zero));
            card.AddComponent(new Image());
        }
        f.Frames(1);
        for (var i = 0; i < 6 && !(h.Pause.Focused && f.Runtime.Ui.FocusVisible); i++) Press(f, "Tab");
        Assert.True(h.Pause.Focused);

        f.Runtime.Input.SetKey(Key.Space, true);
        f.Frames(10);
        f.Runtime.Input.SetKey(Key.Space, false);
        f.Frames(1);

        // Ten frames of holding must give one click at most, not one per frame.
        Assert.Equal(pauses, h.Clicks.Count(c => c == "Pause"));
        Assert.Equal(1f, slider.Value);
    }
}
