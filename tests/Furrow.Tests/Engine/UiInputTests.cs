/*
 * Drives the UI with simulated pointer states and key taps on an EngineFixture, then reads click
 * counts, slider values and focus. Build makes two buttons under a hidden cover panel, BuildDialog
 * a button that opens a box with Yes and No, and both place their buttons through MakeButton.
 * Input is taken up when a frame runs, so a frame has to come between an input and the check of
 * its result. An active EventSystem must be in the scene, or pointer and keys do nothing.
 */
using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Engine.UI;
using Xunit;

namespace Furrow.Tests.Engine;

public class UiInputTests
{
    /// <summary>
    /// Keeps what the scene callback creates within a test's reach, and counts clicks in methods
    /// that OnClick is given by object and name.
    /// </summary>
    private sealed class Screen
    {
        public Button Left = null!, Right = null!;
        public SceneObject Cover = null!, Events = null!;
        public int LeftClicks, RightClicks;
        public void OnLeft() => LeftClicks++;
        public void OnRight() => RightClicks++;
    }

    private static (EngineFixture F, Screen S) Build()
    {
        var screen = new Screen();
        var f = new EngineFixture(s =>
        {
            screen.Events = s.Create("Events");
            screen.Events.AddComponent<EventSystem>();
            var canvas = s.Create("Canvas");
            canvas.AddComponent(new Canvas());
            screen.Left = MakeButton(s, canvas, "Left", new(200, 200), Key.Escape);
            screen.Right = MakeButton(s, canvas, "Right", new(800, 200), Key.Enter);
            screen.Left.OnClick.Add(screen, nameof(Screen.OnLeft));
            screen.Right.OnClick.Add(screen, nameof(Screen.OnRight));
            // Created after the buttons and filling the canvas, the cover lies over them once it
            // is shown; it starts hidden so that clicks get through.
            screen.Cover = s.Create("Cover", canvas);
            screen.Cover.AddComponent(UiRect.Fill());
            screen.Cover.AddComponent(new Image { Color = Rgba.Black });
            screen.Cover.SetActive(false);
        });
        return (f, screen);
    }

    private static Button MakeButton(Furrow.Engine.Scenes.Scene s, SceneObject canvas, string name, Vector2 at, Key key)
    {
        var o = s.Create(name, canvas);
        // The 200 by 100 rectangle starts at the given point, so Left spans x 200 to 400 and y 200
        // to 300: (250, 250) hits it and (100, 100) misses.
        o.AddComponent(UiRect.At(Vector2.Zero, at, new(200, 100), Vector2.Zero));
        o.AddComponent(new Image());
        var b = o.AddComponent(new Button());
        b.Shortcuts.Add(key);
        return b;
    }

    private static void ClickAt(EngineFixture f, Vector2 p)
    {
        // Down and up get a frame each, so that the UI sees a press and then a release at the same
        // point.
        f.Runtime.Input.SetPointer(p, true);
        f.Frames(1);
        f.Runtime.Input.SetPointer(p, false);
        f.Frames(1);
    }

    [Fact]
    public void A_pointer_press_and_release_over_a_button_clicks_it()
    {
        var (f, s) = Build();
        ClickAt(f, new(250, 250));
        Assert.Equal(1, s.LeftClicks);
        Assert.Equal(0, s.RightClicks);
        ClickAt(f, new(100, 100));
        Assert.Equal(1, s.LeftClicks);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("hidden")]
    [InlineData("no event system")]
    [InlineData("covered by a panel")]
    public void A_button_that_cannot_be_used_ignores_pointer_and_keys(string why)
    {
        var (f, s) = Build();
        switch (why)
        {
            case "not interactable": s.Left.Interactable = false; break;
            case "hidden": s.Left.GameObject.SetActive(false); break;
            case "no event system": s.Events.SetActive(false); break;
            case "covered by a panel": s.Cover.SetActive(true); break;
        }
        ClickAt(f, new(250, 250));
        // Escape is Left's shortcut, so this tries the keyboard after the pointer, and the zero
        // below has to hold for both.
        f.Runtime.Input.Tap(Key.Escape);
        f.Frames(1);
        Assert.Equal(0, s.LeftClicks);
        // a direct click ignores geometry: only the covering panel still lets it through
        Assert.Equal(why == "covered by a panel", s.Left.TryClick());
    }

    [Fact]
    public void Shortcut_keys_click_their_button_and_focus_moves_with_tab_and_enter()
    {
        var (f, s) = Build();
        f.Runtime.Input.Tap(Key.Escape);
        f.Frames(1);
        Assert.Equal(1, s.LeftClicks);

        // Tab follows the order in which Build creates the buttons: first Left, then Right.
        f.Runtime.Input.Tap(Key.Tab);
        f.Frames(1);
        Assert.True(s.Left.Focused);
        f.Runtime.Input.Tap(Key.Tab);
        f.Frames(1);
        Assert.True(s.Right.Focused);
        // Enter is Right's own shortcut and also clicks the focused button, yet the two together
        // must give one click.
        f.Runtime.Input.Tap(Key.Enter);
        f.Frames(1);
        Assert.Equal(1, s.RightClicks);
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_reports_the_release()
    {
        Slider? slider = null;
        var values = new List<float>();
        var releases = 0;
        var f = new EngineFixture(s =>
        {
            s.Create("Events").AddComponent<EventSystem>();
            var canvas = s.Create("Canvas");
            canvas.AddComponent(new Canvas());
            var o = s.Create("Slider", canvas);
            o.AddComponent(UiRect.At(Vector2.Zero, new(100, 100), new(400, 40), Vector2.Zero));
            slider = o.AddComponent(new Slider());
        });
        var sink = new Sink(values, () => releases++);
        slider!.OnValueChanged.Add(sink, nameof(Sink.Changed));
        slider.OnPointerUp.Add(sink, nameof(Sink.Released));
        // The slider spans x 100 to 500, so 200 gives (200 - 100) / 400 = 0.25, and the drag to
        // 400 gives 0.75.
        f.Runtime.Input.SetPointer(new(200, 120), true);
        f.Frames(1);
        f.Runtime.Input.SetPointer(new(400, 120), true);
        f.Frames(1);
        // The pointer goes up where the drag ended, so no third value is reported, just the
        // release.
        f.Runtime.Input.SetPointer(new(400, 120), false);
        f.Frames(1);
        Assert.Equal([0.25f, 0.75f], values);
        Assert.Equal(1, releases);
    }

    /// <summary>
    /// Takes both slider events, since a listener is added as an object and a method name; the
    /// release is passed on to the test's own counter through the delegate.
    /// </summary>
    private sealed class Sink(List<float> values, Action released)
    {
        public void Changed(float v) => values.Add(v);
        public void Released() => released();
    }

    /// <summary>A dialog that opens from a button: Yes on the left, No (the default) on the right.</summary>
    private sealed class Dialog
    {
        public Button Open = null!, Yes = null!, No = null!;
        public SceneObject Box = null!;
        public int YesClicks, NoClicks;
        public void OnYes() => YesClicks++;
        public void OnNo() => NoClicks++;
    }

    private static (EngineFixture F, Dialog D) BuildDialog()
    {
        var d = new Dialog();
        var f = new EngineFixture(s =>
        {
            s.Create("Events").AddComponent<EventSystem>();
            var canvas = s.Create("Canvas");
            canvas.AddComponent(new Canvas());
            d.Open = MakeButton(s, canvas, "Open", new(100, 100), Key.E);
            d.Box = s.Create("Box", canvas);
            d.Box.AddComponent(UiRect.Fill());
            d.Box.AddComponent(new Image());
            d.Yes = MakeButton(s, d.Box, "Yes", new(600, 500), Key.Y);
            d.No = MakeButton(s, d.Box, "No", new(1000, 500), Key.N);
            d.No.IsDefault = true;
            // The box is hidden last, with its buttons complete, so that opening it later is what
            // brings the focus to No.
            d.Box.SetActive(false);
        });
        // Open does no more than activate the box; the focus on No has to follow from that alone.
        d.Open.OnClick.AddSetActive(d.Box, true);
        d.Yes.OnClick.Add(d, nameof(Dialog.OnYes));
        d.No.OnClick.Add(d, nameof(Dialog.OnNo));
        return (f, d);
    }

    private static void Tap(EngineFixture f, Key key)
    {
        f.Runtime.Input.Tap(key);
        f.Frames(1);
    }

    [Theory]
    [InlineData("pointer", new[] { Key.Enter })]
    [InlineData("pointer", new[] { Key.Tab, Key.Enter })]
    [InlineData("pointer", new[] { Key.Right, Key.Enter })]
    [InlineData("shortcut", new[] { Key.Enter })]
    [InlineData("shortcut", new[] { Key.Tab, Key.Enter })]
    [InlineData("keyboard in use", new[] { Key.Tab, Key.Enter })]
    [InlineData("keyboard in use", new[] { Key.Left, Key.Enter })]
    public void A_panel_opens_with_its_default_focused_so_the_first_keys_land_on_it(string openedBy, Key[] keys)
    {
        var (f, d) = BuildDialog();
        if (openedBy == "pointer") ClickAt(f, new(150, 150));
        else if (openedBy == "shortcut") Tap(f, Key.E);
        else
        {
            // the ring is already showing (on Open) when the dialog is opened from the keyboard
            Tap(f, Key.Tab);
            Assert.True(f.Runtime.Ui.FocusVisible);
            Tap(f, Key.Enter);
        }
        f.Frames(1);
        Assert.True(d.No.Focused);
        // The first Tab or arrow leaves the focus on No, so the Enter after it clicks No and not
        // Yes. This holds too when the ring was already showing on Open before the box appeared.
        foreach (var k in keys) Tap(f, k);
        Assert.Equal((0, 1), (d.YesClicks, d.NoClicks));
    }

    [Fact]
    public void The_first_navigation_key_shows_the_focus_then_arrows_move_by_direction_and_tab_round_the_list()
    {
        var (f, d) = BuildDialog();
        ClickAt(f, new(150, 150));
        f.Frames(1);
        Assert.False(f.Runtime.Ui.FocusVisible);
        // Down brings out the ring without moving the focus, which the click that opened the box
        // had left on No with no ring.
        Tap(f, Key.Down);
        Assert.True(f.Runtime.Ui.FocusVisible);
        Assert.True(d.No.Focused);
        Tap(f, Key.Left);
        Assert.True(d.Yes.Focused);
        // nothing lies further left: the focus stays
        Tap(f, Key.Left);
        Assert.True(d.Yes.Focused);
        Tap(f, Key.Tab);
        Assert.True(d.No.Focused);
        // Tab wraps from the last button of the box to its first and passes over Open, which the
        // box covers.
        Tap(f, Key.Tab);
        Assert.True(d.Yes.Focused);
        // a pointer press hides the ring again
        f.Runtime.Input.SetPointer(new(5, 5), true);
        f.Frames(1);
        Assert.False(f.Runtime.Ui.FocusVisible);
    }

    [Theory]
    [InlineData(Key.Right, 0.55f)]
    [InlineData(Key.Left, 0.45f)]
    [InlineData(Key.PageUp, 0.75f)]
    [InlineData(Key.PageDown, 0.25f)]
    // two presses that reached the game between two frames (12 ms apart) are two steps
    [InlineData(Key.PageUp, 1f, 2)]
    [InlineData(Key.PageDown, 0f, 2)]
    [InlineData(Key.Right, 0.6f, 2)]
    public void A_focused_slider_moves_a_twentieth_with_the_arrows_and_a_quarter_with_page_keys(Key key, float expected, int presses = 1)
    {
        Slider? slider = null;
        var f = new EngineFixture(s =>
        {
            s.Create("Events").AddComponent<EventSystem>();
            var canvas = s.Create("Canvas");
            canvas.AddComponent(new Canvas());
            var o = s.Create("Slider", canvas);
            o.AddComponent(UiRect.At(Vector2.Zero, new(100, 100), new(400, 40), Vector2.Zero));
            slider = o.AddComponent(new Slider());
            slider.SetValueWithoutNotify(0.5f);
            slider.IsDefault = true;
        });
        // One frame first, so that the default slider has the focus before a key arrives.
        f.Frames(1);
        // Sends every press but the last without a frame between; Tap sends the last and runs the
        // frame. Two PageUp presses must take 0.5 to 1 and not to 0.75, so neither may be lost.
        for (var i = 1; i < presses; i++) f.Runtime.Input.Tap(key);
        Tap(f, key);
        Assert.Equal(expected, slider!.Value, 4);
    }

    [Theory]
    [InlineData("pointer")]
    [InlineData("shortcut")]
    [InlineData("enter")]
    public void A_locked_button_with_a_hint_answers_the_player_without_clicking(string how)
    {
        var (f, s) = Build();
        s.Left.Interactable = false;
        var hints = new List<string>();
        // The listener is the list's own Add with "hint" as its bound argument, so each refusal
        // leaves one entry.
        s.Left.OnRefused.Add(hints, nameof(List<string>.Add), "hint");
        f.Frames(1);
        switch (how)
        {
            case "pointer": ClickAt(f, new(250, 250)); break;
            case "shortcut": Tap(f, Key.Escape); break;
            case "enter":
                // the arrows reach it like any other button
                Tap(f, Key.Tab);
                Tap(f, Key.Left);
                Assert.True(s.Left.Focused);
                // Enter is also Right's shortcut, but the focused Left takes it even while locked,
                // so RightClicks stays 0.
                Tap(f, Key.Enter);
                break;
        }
        Assert.Equal(["hint"], hints);
        Assert.Equal(1, s.Left.RefusedCount);
        Assert.Equal(0, s.Left.ClickCount);
        Assert.Equal(0, s.RightClicks);
    }
}
