/*
 * Checks when a component's hooks run as its object is created, hidden, shown, destroyed or made
 * to fail. The tests build a scene in the callback given to EngineFixture, and those about hooks
 * compare the names a Recorder gathered in Calls. Building the fixture already runs one frame, so
 * an object active from the start has one more Update than the number passed to Frames. The locals
 * set inside the callback are filled by the time the constructor returns.
 */
using Furrow.Engine.Objects;
using Xunit;

namespace Furrow.Tests.Engine;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_order_and_start_comes_before_the_first_update()
    {
        Recorder? r = null;
        var f = new EngineFixture(s => r = s.Create("A").AddComponent(new Recorder()));
        f.Frames(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Update"], r!.Calls);
    }

    [Fact]
    public void An_inactive_object_wakes_only_when_it_is_first_shown()
    {
        Recorder? r = null;
        SceneObject? o = null;
        var f = new EngineFixture(s =>
        {
            o = s.Create("Hidden");
            // Hidden before the Recorder is added, so the component joins an object that is
            // already inactive and not even Awake may run.
            o.SetActive(false);
            r = o.AddComponent(new Recorder());
        });
        f.Frames(2);
        Assert.Empty(r!.Calls);
        o!.SetActive(true);
        f.Frames(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], r.Calls);
        o.SetActive(false);
        Assert.Equal("OnDisable", r.Calls[^1]);
    }

    [Fact]
    public void Hiding_a_parent_disables_the_children_and_showing_it_restores_them()
    {
        SceneObject? parent = null;
        Recorder? child = null;
        var f = new EngineFixture(s =>
        {
            parent = s.Create("Parent");
            child = s.Create("Child", parent).AddComponent(new Recorder());
        });
        // The child got its first four calls in the fixture's own frame. Hiding and showing then
        // add only OnDisable and OnEnable: Awake and Start do not come a second time.
        parent!.SetActive(false);
        Assert.False(child!.GameObject.ActiveInHierarchy);
        Assert.True(child.GameObject.ActiveSelf);
        parent.SetActive(true);
        f.Frames(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable", "Update"], child.Calls);
    }

    [Fact]
    public void Every_show_or_hide_asked_of_an_object_is_heard_once_the_flag_is_set_even_when_it_changes_nothing()
    {
        SceneObject? o = null;
        _ = new EngineFixture(s => o = s.Create("Controls"));
        var heard = new List<(bool Asked, bool Flag)>();
        o!.ActiveRequested += (obj, asked) => heard.Add((asked, obj.ActiveSelf));

        o.SetActive(false);
        o.SetActive(false);
        o.SetActive(true);

        Assert.Equal([(false, false), (false, false), (true, true)], heard);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        Recorder? r = null;
        var f = new EngineFixture(s => r = s.Create("Doomed").AddComponent(new Recorder()));
        f.Runtime.Destroy(r!.GameObject);
        Assert.False(r.IsDestroyed);
        f.Frames(1);
        Assert.True(r.IsDestroyed);
        Assert.Equal(["OnDisable", "OnDestroy"], r.Calls[^2..]);
        Assert.DoesNotContain(f.Runtime.Scenes.AllObjects(), o => o.Name == "Doomed");
    }

    [Fact]
    public void A_failing_hook_is_logged_once_with_the_object_path_and_the_frame_goes_on()
    {
        Recorder? healthy = null;
        var f = new EngineFixture(s =>
        {
            var root = s.Create("Root");
            s.Create("Broken", root).AddComponent(new Thrower());
            healthy = s.Create("Healthy").AddComponent(new Recorder());
        });
        f.Frames(3);
        // Four frames have passed by now, so a single matching line shows that the failure is not
        // logged again frame after frame.
        Assert.Single(f.Log.Lines, l => l.Text.Contains("Root/Broken: Thrower.Update failed"));
        // One frame from building the fixture plus three here makes 4: the throw in the other
        // object cost this one no update.
        Assert.Equal(4, healthy!.Calls.Count(c => c == "Update"));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("broken reference");
    }
}
