using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Engine.UI;
using Xunit;

namespace Furrow.Tests.Engine;

/// <summary>Key presses as the window queues them: each one counts, and none is lost under a loading or black screen.</summary>
public class KeyPressTests
{
    [Theory]
    // what reached the input since the last frame, words in order ("held": the key was down last frame) → presses
    [InlineData("tap tap", 2)] // pressed twice 12 ms apart, both between two frames
    [InlineData("tap tap tap down", 3)]
    [InlineData("tap down", 1)] // the window's queue and its key state report the same press
    [InlineData("down", 1)]
    [InlineData("held tap down", 1)] // let go and pressed again between two frames: the queue still has it
    [InlineData("held down", 0)]
    [InlineData("held", 0)]
    public void Each_press_the_window_queued_counts_once(string events, int presses)
    {
        var input = new InputState();
        var words = events.Split(' ');
        if (words[0] == "held")
        {
            input.SetKey(Key.PageUp, true);
            input.Latch();
        }
        foreach (var w in words)
        {
            if (w == "tap") input.Tap(Key.PageUp);
            if (w == "down") input.SetKey(Key.PageUp, true);
        }
        input.Latch();
        Assert.Equal(presses, input.PressCount(Key.PageUp));
        Assert.Equal(presses > 0, input.WasPressed(Key.PageUp));
        input.Latch();
        Assert.Equal(0, input.PressCount(Key.PageUp));
    }

    [Fact]
    public void Two_tabs_in_one_frame_move_the_focus_twice()
    {
        var (f, s) = Build();
        s.PauseKey.GameObject.SetActive(false);
        Tap(f, Key.Tab);
        Assert.True(s.Resume.Focused);
        f.Runtime.Input.Tap(Key.Tab);
        f.Runtime.Input.Tap(Key.Tab);
        f.Frames(1);
        Assert.True(s.Restart.Focused);
    }

    private sealed class Pause
    {
        public Button PauseKey = null!, Home = null!, Restart = null!, Resume = null!;
        public SceneObject Panel = null!, Loading = null!, Dialog = null!;
        public readonly List<string> Clicks = new();
        public void OnHome() => Clicks.Add("Home");
        public void OnRestart() => Clicks.Add("Restart");
        public void OnResume() => Clicks.Add("Resume");
    }

    /// <summary>
    /// A HUD's pause button (P, Escape), the pause panel over it (Home on Backspace, Restart on R, Resume on
    /// Escape, the default), the pause's loading screen over both, and a dialog that covers Home and Restart.
    /// </summary>
    private static (EngineFixture F, Pause P) Build()
    {
        var p = new Pause();
        var f = new EngineFixture(s =>
        {
            s.Create("Events").AddComponent<EventSystem>();
            var canvas = s.Create("Canvas");
            canvas.AddComponent(new Canvas());
            p.PauseKey = MakeButton(s, canvas, "Pause", new(1600, 40), Key.P);
            p.PauseKey.Shortcuts.Add(Key.Escape);
            p.Panel = s.Create("PausePanel", canvas);
            p.Panel.AddComponent(UiRect.Fill());
            p.Panel.AddComponent(new Image { Color = Rgba.Black.WithAlpha(0.5f) });
            p.Home = MakeButton(s, p.Panel, "Home", new(200, 500), Key.Backspace);
            p.Restart = MakeButton(s, p.Panel, "Restart", new(800, 500), Key.R);
            p.Resume = MakeButton(s, p.Panel, "Resume", new(1400, 500), Key.Escape);
            p.Resume.IsDefault = true;
            p.Loading = s.Create("Loading", canvas);
            p.Loading.AddComponent(UiRect.Fill());
            p.Loading.AddComponent(new Image { Color = Rgba.Black });
            p.Loading.SetActive(false);
            p.Dialog = s.Create("Dialog", canvas);
            p.Dialog.AddComponent(UiRect.At(Vector2.Zero, new(100, 300), new(1000, 500), Vector2.Zero));
            p.Dialog.AddComponent(new Image { Color = Rgba.Black });
            p.Dialog.SetActive(false);
        });
        p.Home.OnClick.Add(p, nameof(Pause.OnHome));
        p.Restart.OnClick.Add(p, nameof(Pause.OnRestart));
        p.Resume.OnClick.Add(p, nameof(Pause.OnResume));
        return (f, p);
    }

    private static Button MakeButton(Furrow.Engine.Scenes.Scene s, SceneObject canvas, string name, Vector2 at, Key key)
    {
        var o = s.Create(name, canvas);
        o.AddComponent(UiRect.At(Vector2.Zero, at, new(200, 100), Vector2.Zero));
        o.AddComponent(new Image());
        var b = o.AddComponent(new Button());
        b.Shortcuts.Add(key);
        return b;
    }

    private static void Tap(EngineFixture f, Key key)
    {
        f.Runtime.Input.Tap(key);
        f.Frames(1);
    }

    [Theory]
    // keys pressed under the cover → what the pause panel hears once the cover lifts and it shows
    [InlineData("Loading", "R", "Restart")]
    [InlineData("Loading", "R R R", "Restart")] // mashed: the panel hears it once
    [InlineData("Loading", "Backspace", "Home")]
    [InlineData("Loading", "Enter", "Resume")] // the uncovered panel's default has the focus
    [InlineData("Loading", "Backspace R", "Home")] // the first key that clicks wins; the click may change the panel
    [InlineData("Loading", "Escape", "")] // the pause key again is the hidden HUD's: it does not resume at once
    [InlineData("Dialog", "R", "")] // a dialog over part of the panel is no loading screen: the key is the dialog's
    public void A_key_pressed_under_a_loading_screen_reaches_the_panel_once_it_lifts(string cover, string keys, string heard)
    {
        var (f, p) = Build();
        var loading = cover == "Loading";
        (loading ? p.Loading : p.Dialog).SetActive(true);
        p.Panel.SetActive(!loading);
        f.Frames(1);
        foreach (var k in keys.Split(' '))
        {
            Tap(f, Enum.Parse<Key>(k));
            f.Frames(10);
        }
        Assert.Empty(p.Clicks);

        // the pause's wait ends: the loading screen goes and the panel comes in one step
        p.Loading.SetActive(false);
        p.Dialog.SetActive(false);
        p.Panel.SetActive(true);
        f.Frames(30);

        Assert.Equal(heard, string.Join(" ", p.Clicks));
        Assert.Empty(f.Runtime.Ui.WaitingKeys);
    }

    [Fact]
    public void A_key_that_waited_is_dropped_with_its_scene()
    {
        var (f, p) = Build();
        p.Panel.SetActive(false);
        p.Loading.SetActive(true);
        f.Frames(1);
        Tap(f, Key.R);
        Assert.Equal([Key.R], f.Runtime.Ui.WaitingKeys);
        f.Runtime.Scenes.Register("Next", s => s.Create("Events").AddComponent<EventSystem>());
        f.Runtime.Scenes.LoadNow("Next");
        f.Frames(2);
        Assert.Empty(f.Runtime.Ui.WaitingKeys);
        Assert.Empty(p.Clicks);
    }
}
