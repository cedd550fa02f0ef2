/*
 * Checks that the engine finds which frame hooks a behaviour type overrides, and calls just those.
 * The small nested types cover a direct override, an override inherited from a base class, a
 * method that hides the hook, and no hook at all. One test asks BehaviourHooks directly; the other
 * runs frames and counts the calls.
 */
using Furrow.Engine.Objects;
using Xunit;

namespace Furrow.Tests.Engine;

public class HookDetectionTests
{
    private class Mover : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    /// <summary>
    /// Overrides FixedUpdate itself and gets Update from Mover, so both flags must be found.
    /// </summary>
    private sealed class FastMover : Mover
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    private sealed class Hider : Behaviour
    {
        public int Calls;
        // hides the hook instead of overriding it: the engine never calls it
        public new void Update() => Calls++;
    }

    private sealed class Quiet : Behaviour
    {
    }

    [Theory]
    [InlineData(typeof(Mover), (int)(FrameHooks.Update))]
    [InlineData(typeof(FastMover), (int)(FrameHooks.Update | FrameHooks.FixedUpdate))]
    [InlineData(typeof(Hider), (int)(FrameHooks.None))]
    [InlineData(typeof(Quiet), (int)(FrameHooks.None))]
    [InlineData(typeof(Furrow.Engine.Animation.Animator), (int)(FrameHooks.Update))]
    [InlineData(typeof(Furrow.Engine.UI.Button), (int)(FrameHooks.None))]
    public void The_frame_hooks_a_type_overrides_are_found_through_its_base_types(Type type, int hooks)
    {
        Assert.Equal((FrameHooks)hooks, BehaviourHooks.Overridden(type));
    }

    [Fact]
    public void An_inherited_override_is_called_and_a_hidden_method_is_not()
    {
        FastMover? fast = null;
        Hider? hider = null;
        var f = new EngineFixture(s =>
        {
            fast = s.Create("Fast").AddComponent(new FastMover());
            hider = s.Create("Hider").AddComponent(new Hider());
        });
        f.Frames(60);
        // 60 frames plus the fixture's first one make 61 updates. Those 60 frames last 1 s, which
        // is 50 fixed steps of 0.02 s.
        Assert.Equal(61, fast!.Updates);
        Assert.Equal(50, fast.Steps);
        Assert.Equal(0, hider!.Calls);
    }
}
