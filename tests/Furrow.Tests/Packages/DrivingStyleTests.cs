/*
 * Loads a gameplay scene, changes the static driving style, passes through a menu scene and loads
 * gameplay again, checking that the newly created controls show the changed style.
 */
using Furrow.Engine;
using Furrow.Engine.Logging;
using Furrow.Engine.Prefs;
using Furrow.Packages.Vehicles;
using Xunit;

namespace Furrow.Tests.Packages;

public sealed class DrivingStyleTests
{
    [Fact]
    public void The_chosen_style_lasts_across_scene_loads()
    {
        var log = new GameLog();
        var runtime = new Runtime(new PrefsStore(new MemoryPrefsBackend(), log), log);
        DrivingControls? shown = null;
        // Each load of Gameplay runs this builder and reassigns shown, so the later asserts look
        // at the second set of controls.
        runtime.Scenes.Register("Gameplay", s => shown = DrivingControls.Create(PackageRig.Canvas(s)));
        runtime.Scenes.Register("Mainmenu", s => s.Create("Menu"));
        runtime.Scenes.LoadNow("Gameplay");
        runtime.RunFrame(0);
        Assert.Equal(ControlStyle.SteeringWheel, shown!.ShownStyle);

        DrivingInput.Style = ControlStyle.TouchButtons;
        runtime.Scenes.LoadNow("Mainmenu");
        runtime.RunFrame(1 / 60.0);
        runtime.Scenes.LoadNow("Gameplay");
        runtime.RunFrame(0);
        Assert.Equal(ControlStyle.TouchButtons, shown!.ShownStyle);
        // First throws when no object has the name, so both layouts must exist even while hidden.
        Assert.True(shown.GameObject.SelfAndDescendants().First(o => o.Name == "TouchButtons").ActiveSelf);
        Assert.False(shown.GameObject.SelfAndDescendants().First(o => o.Name == "SteeringWheel").ActiveSelf);
    }
}
