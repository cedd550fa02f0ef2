/*
 * Pins down the order of work within one frame of the runtime's loop. Build creates a Hooks
 * behaviour with two running sequences and registers one step per FramePhase, all writing to a
 * single shared trace list. A test then runs frames and compares the trace, so the position of an
 * entry shows when its code ran. Tests that add steps of their own do so after Build, which places
 * them behind its steps where the order is equal.
 */
using Furrow.Engine;
using Furrow.Engine.Objects;
using Furrow.Engine.Time;
using Xunit;

namespace Furrow.Tests.Engine;

public class FrameLoopTests
{
    private sealed class Hooks : Behaviour
    {
        /// <summary>
        /// Null during the fixture's first frame, so that frame leaves no entries.
        /// </summary>
        public List<string>? Trace;
        protected override void FixedUpdate() => Trace?.Add("behaviour fixed");
        protected override void Update() => Trace?.Add("behaviour update");
        protected override void LateUpdate() => Trace?.Add("behaviour late");
        public IEnumerator<object?> EveryFrame()
        {
            while (true)
            {
                Trace?.Add("sequence");
                yield return null;
            }
        }
        public IEnumerator<object?> AtFrameEnd()
        {
            while (true)
            {
                // The wait comes before the entry, so each entry is written when the loop resumes
                // end-of-frame waits.
                yield return Wait.EndOfFrame;
                Trace?.Add("end of frame");
            }
        }
    }

    private sealed class Overlay : IBlockingOverlay
    {
        public bool IsBlocking { get; set; }
    }

    private static (EngineFixture F, Hooks H, List<string> Trace) Build()
    {
        var trace = new List<string>();
        Hooks? hooks = null;
        var f = new EngineFixture(s => hooks = s.Create("Hooks").AddComponent(new Hooks()));
        hooks!.Trace = trace;
        hooks.StartSequence("every", (System.Collections.IEnumerator)hooks.EveryFrame());
        hooks.StartSequence("end", (System.Collections.IEnumerator)hooks.AtFrameEnd());
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            var name = phase.ToString();
            // The name is a local of the loop body, so each step keeps its own phase name.
            f.Runtime.Loop.Add(phase, () => trace.Add(name));
        }
        // Drops whatever set-up has written, so a test's trace starts with its own first frame.
        trace.Clear();
        return (f, hooks, trace);
    }

    [Fact]
    public void A_frame_runs_its_phases_in_order_with_the_behaviours_hooks_before_the_systems()
    {
        var (f, _, trace) = Build();
        // a frame of 0.02 s holds exactly one fixed step
        f.Runtime.RunFrame(0.02, () => trace.Add("render callback"));
        Assert.Equal([
            "Input",
            "behaviour fixed", "FixedStep", "TriggerEvents",
            "behaviour update", "Update",
            "sequence", "Sequences",
            "TimedCalls",
            "behaviour late", "LateUpdate",
            "render callback", "Render",
            "end of frame", "EndOfFrame",
            "Destroy",
            "SceneLoad"], trace);
    }

    [Fact]
    public void Steps_run_by_order_then_by_registration_and_a_removed_step_stops()
    {
        var (f, _, trace) = Build();
        // BeforeBehaviours puts this step ahead of the behaviours' LateUpdate. Order 50 below
        // falls after that hook but before steps with the default order, which run as registered:
        // Build's "LateUpdate", then "second after".
        f.Runtime.Loop.Add(FramePhase.LateUpdate, () => trace.Add("camera before"), FrameLoop.BeforeBehaviours);
        var second = f.Runtime.Loop.Add(FramePhase.LateUpdate, () => trace.Add("second after"));
        f.Runtime.Loop.Add(FramePhase.LateUpdate, () => trace.Add("early after"), 50);
        f.Frames(1);
        // The filter keeps this phase's entries and drops the other phases, so the order can be
        // compared as a short list.
        Assert.Equal(["camera before", "behaviour late", "early after", "LateUpdate", "second after"],
            trace.Where(t => t.Contains("late", StringComparison.OrdinalIgnoreCase) || t.Contains("after") || t.Contains("before")).ToArray());
        second.Remove();
        trace.Clear();
        f.Frames(1);
        Assert.DoesNotContain("second after", trace);
    }

    [Fact]
    public void Every_fixed_step_runs_the_physics_event_and_then_the_trigger_phase()
    {
        var (f, _, trace) = Build();
        f.Runtime.FixedStep += dt => trace.Add($"physics {dt}");
        // 0.04 s holds two fixed steps. The whole group of hook, physics event, FixedStep and
        // TriggerEvents must repeat per step, not run as two hooks followed by two events.
        f.Runtime.RunFrame(0.04);
        Assert.Equal(["behaviour fixed", "physics 0.02", "FixedStep", "TriggerEvents", "behaviour fixed", "physics 0.02", "FixedStep", "TriggerEvents"],
            trace.Where(t => t.Contains("fixed", StringComparison.OrdinalIgnoreCase) || t.Contains("physics") || t == "TriggerEvents").ToArray());
    }

    [Fact]
    public void Under_a_blocking_overlay_only_input_render_and_destroy_run()
    {
        var (f, _, trace) = Build();
        var overlay = new Overlay { IsBlocking = true };
        f.Runtime.Overlays.Add(overlay);
        // 0.1 s would hold five fixed steps, yet none may run while the overlay blocks.
        f.Runtime.RunFrame(0.1, () => trace.Add("render callback"));
        Assert.Equal(["Input", "render callback", "Render", "Destroy"], trace);
        overlay.IsBlocking = false;
        trace.Clear();
        f.Runtime.RunFrame(1.0 / 60);
        Assert.Contains("behaviour update", trace);
    }

    [Fact]
    public void A_step_registered_while_its_phase_runs_starts_in_the_next_frame()
    {
        var (f, _, trace) = Build();
        f.Runtime.Loop.Add(FramePhase.Update, () =>
        {
            // The trace is not cleared between the two frames, so this guard lets the late comer
            // be registered once.
            if (trace.Contains("added")) return;
            trace.Add("added");
            f.Runtime.Loop.Add(FramePhase.Update, () => trace.Add("late comer"));
        });
        f.Frames(1);
        Assert.DoesNotContain("late comer", trace);
        f.Frames(1);
        Assert.Contains("late comer", trace);
    }
}
