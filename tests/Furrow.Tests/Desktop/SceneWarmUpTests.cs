using Furrow.Desktop;
using Xunit;

namespace Furrow.Tests.Desktop;

public class SceneWarmUpTests
{
    [Fact]
    public void The_warm_up_finds_the_sounds_of_the_scenes_the_loading_panel_leads_to()
    {
        var sounds = SceneWarmUp.Sounds().ToList();

        // every class named is found, so a renamed or moved sound class is noticed here rather than as a slow first level
        Assert.Equal(SceneWarmUp.SoundSources.Order(), sounds.Select(p => p.DeclaringType!.FullName!).Distinct().Order());
        Assert.Contains(sounds, p => p.Name == "DrivingMusic");
    }
}
