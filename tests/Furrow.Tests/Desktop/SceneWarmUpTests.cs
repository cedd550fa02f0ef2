using Furrow.Desktop;
using Xunit;

namespace Furrow.Tests.Desktop;

public class SceneWarmUpTests
{
    [Fact]
    public void The_warm_up_finds_the_sounds_of_the_scenes_the_loading_panel_leads_to()
    {
        var sounds = SceneWarmUp.Sounds().ToList();

        // every class named gives sounds, so a class whose clips stop being static properties is noticed here rather than as a slow first level
        Assert.Equal(SceneWarmUp.SoundSources.Select(t => t.FullName).Order(), sounds.Select(p => p.DeclaringType!.FullName).Distinct().Order());
        Assert.Contains(sounds, p => p.Name == "DrivingMusic");
    }
}
