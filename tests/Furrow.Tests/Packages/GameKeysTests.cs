/*
 * Checks which keys reach the HUD's focus and buttons while a driving or walking control is live.
 * Build makes one scene holding the controls, and each test then switches on just the ones its
 * case names. A frame runs after that, before the UI is questioned. The first test moves the focus
 * to Pause and taps one key; the second asks the UI directly whether Left is claimed while a panel
 * opens and closes.
 */
using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Engine.UI;
using Furrow.Packages.Characters;
using Furrow.Packages.Vehicles;
using Xunit;

namespace Furrow.Tests.Packages;

/// <summary>The driving controls and the walking character keep their keys from the HUD's focus and buttons.</summary>
public class GameKeysTests
{
    /// <summary>
    /// Gathers what the scene builder makes so a test can reach it; PauseClicks counts the presses
    /// that got through to Pause.
    /// </summary>
    private sealed class Scene
    {
        public PackageRig Rig = null!;
        public DrivingControls Controls = null!;
        public DrivingSeatKeys Seat = null!;
        public WalkingCharacter Walker = null!;
        public Button Horn = null!, Pause = null!;
        public SceneObject Panel = null!;
        public int PauseClicks;
        public void OnPause() => PauseClicks++;
    }

    private static Scene Build()
    {
        var sc = new Scene();
        // The PackageRig constructor runs this builder before it returns, so sc.Rig is still null
        // inside it, while the other fields are set by the time the click handler is added below.
        sc.Rig = new PackageRig(s =>
        {
            var hud = PackageRig.Canvas(s);
            sc.Controls = DrivingControls.Create(hud);
            sc.Seat = hud.AddComponent(new DrivingSeatKeys());
            sc.Horn = HudButton(s, hud, "Horn", new(1300, 40));
            sc.Pause = HudButton(s, hud, "Pause", new(1600, 40));
            var walking = s.Create("WalkingControls");
            walking.AddComponent(new Canvas { SortOrder = 2 });
            var stick = Joystick.Create(walking, "Joystick", UiRect.At(new(0, 1), new(110, -110), new(320, 320), new(0, 1)));
            sc.Walker = s.Create("Walker").AddComponent(new WalkingCharacter { Joystick = stick });
            var screen = s.Create("Screen");
            screen.AddComponent(new Canvas { SortOrder = 5 });
            sc.Panel = s.Create("PausePanel", screen);
            sc.Panel.AddComponent(UiRect.Fill());
            sc.Panel.AddComponent(new Image { Color = Rgba.Black.WithAlpha(0.5f) });
            // The panel starts hidden, and its higher sort order puts it above the walking canvas
            // once shown.
            sc.Panel.SetActive(false);
        });
        sc.Pause.OnClick.Add(sc, nameof(Scene.OnPause));
        return sc;
    }

    /// <summary>
    /// The engine's Scene needs its full name here because the nested Scene class hides it.
    /// </summary>
    private static Button HudButton(Furrow.Engine.Scenes.Scene s, SceneObject parent, string name, Vector2 at)
    {
        var o = s.Create(name, parent);
        o.AddComponent(UiRect.At(Vector2.Zero, at, new(200, 100), Vector2.Zero));
        o.AddComponent(new Image());
        return o.AddComponent(new Button());
    }

    [Theory]
    // who has the keys, the key pressed with the focus on Pause: does the focus leave it, is Pause pressed
    [InlineData("driving", Key.Left, false, false)]
    [InlineData("driving", Key.Space, false, false)]
    [InlineData("driving", Key.Enter, false, true)]
    // in the seat with the controls away for a hitch: Down and Left still move no focus along the HUD
    [InlineData("seated", Key.Left, false, false)]
    [InlineData("seated", Key.Down, false, false)]
    [InlineData("seated", Key.Enter, false, true)]
    [InlineData("walking", Key.Left, false, false)]
    [InlineData("walking", Key.Space, false, true)]
    [InlineData("walking on autopilot", Key.Left, true, false)]
    [InlineData("nobody", Key.Left, true, false)]
    [InlineData("nobody", Key.Space, false, true)]
    public void A_live_control_keeps_the_keys_it_uses_from_the_hud(string who, Key key, bool focusLeft, bool pausePressed)
    {
        var sc = Build();
        sc.Controls.GameObject.SetActive(who == "driving");
        // The seat is also enabled for "driving", so "seated" differs only in having the controls
        // object inactive.
        sc.Seat.Enabled = who is "driving" or "seated";
        sc.Walker.GameObject.SetActive(who.StartsWith("walking", StringComparison.Ordinal));
        // A zero override is still an override: the walker no longer takes its input from the
        // keys, so Left is expected to move the focus.
        if (who == "walking on autopilot") sc.Walker.InputOverride = Vector2.Zero;
        sc.Rig.Frames(1);
        // Tab is tapped until Pause has a visible focus; the limit of 12 makes a broken focus
        // order fail the next assert instead of looping forever.
        for (var i = 0; i < 12 && !(sc.Pause.Focused && sc.Rig.Runtime.Ui.FocusVisible); i++) Tap(sc, Key.Tab);
        Assert.True(sc.Pause.Focused);

        Tap(sc, key);

        Assert.Equal(focusLeft, !sc.Pause.Focused);
        Assert.Equal(pausePressed, sc.PauseClicks == 1);
    }

    [Theory]
    [InlineData("driving")]
    [InlineData("walking")]
    [InlineData("seated")]
    public void A_panel_over_the_controls_gives_the_arrows_back_to_the_ui(string who)
    {
        var sc = Build();
        sc.Controls.GameObject.SetActive(who == "driving");
        sc.Seat.Enabled = who is "driving" or "seated";
        sc.Walker.GameObject.SetActive(who == "walking");
        sc.Rig.Frames(1);
        Assert.True(sc.Rig.Runtime.Ui.IsClaimed(Key.Left));
        sc.Panel.SetActive(true);
        // No frame runs between switching the panel and asking, so the claim has to follow the
        // panel's state at once.
        Assert.False(sc.Rig.Runtime.Ui.IsClaimed(Key.Left));
        sc.Panel.SetActive(false);
        Assert.True(sc.Rig.Runtime.Ui.IsClaimed(Key.Left));
    }

    /// <summary>
    /// The frame after the tap is what lets the UI and the controls act on the key before the
    /// caller asserts.
    /// </summary>
    private static void Tap(Scene sc, Key key)
    {
        sc.Rig.Runtime.Input.Tap(key);
        sc.Rig.Frames(1);
    }
}
