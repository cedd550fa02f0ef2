/*
 * Runs small scenes through EngineFixture and checks the order in which the runtime calls
 * behaviours, numbers cameras, resumes sequences and makes timed calls, and then how GameLog keeps
 * its lines. Each fixture takes a callback that builds the scene and has its own runtime. The test
 * behaviours append to a trace list, and comparing the whole list catches missing and extra calls
 * as well as a wrong order.
 */
using System.Collections;
using Furrow.Engine;
using Furrow.Engine.Logging;
using Furrow.Engine.Objects;
using Furrow.Engine.Prefs;
using Furrow.Engine.Rendering;
using Furrow.Engine.Time;
using Xunit;

namespace Furrow.Tests.Engine;

public class RuntimeStateTests
{
    private sealed class Traced : Behaviour
    {
        public List<string> Trace = null!;
        /// <summary>
        /// When set, the first object's Start shows the second one in the middle of the start
        /// phase, which is the case under test.
        /// </summary>
        public SceneObject? ShowOnStart;
        protected override void Start()
        {
            Trace.Add($"{GameObject.Name}.Start");
            ShowOnStart?.SetActive(true);
        }
        protected override void Update() => Trace.Add($"{GameObject.Name}.Update");
        protected override void OnDisable() => Trace.Add($"{GameObject.Name}.OnDisable");
        protected override void OnDestroy() => Trace.Add($"{GameObject.Name}.OnDestroy");
    }

    [Theory]
    // a behaviour shown by another's start starts before its first update, whichever was added first
    [InlineData(true)]
    [InlineData(false)]
    public void A_behaviour_shown_during_a_start_starts_before_the_first_update(bool shownAddedFirst)
    {
        var trace = new List<string>();
        // The expected trace already has starts and updates although no frame is asked for, so
        // building the fixture runs the first frame.
        _ = new EngineFixture(s =>
        {
            Traced Add(string name) => s.Create(name).AddComponent(new Traced { Trace = trace });
            SceneObject shown;
            Traced shower;
            if (shownAddedFirst)
            {
                shown = Add("Shown").GameObject;
                shower = Add("Shower");
            }
            else
            {
                shower = Add("Shower");
                shown = Add("Shown").GameObject;
            }
            // Hidden while the scene is being built, the object has not started when Shower shows
            // it. The expected trace has no OnDisable for this step.
            shown.SetActive(false);
            shower.ShowOnStart = shown;
        });
        // Updates follow the order in which the objects were added, but Shown can start only after
        // Shower has shown it, so the starts come in the same order in both cases.
        var updates = shownAddedFirst ? new[] { "Shown.Update", "Shower.Update" } : ["Shower.Update", "Shown.Update"];
        Assert.Equal(["Shower.Start", "Shown.Start", .. updates], trace);
    }

    [Fact]
    public void Unloading_a_scene_tells_children_before_parents_and_the_last_child_first()
    {
        var trace = new List<string>();
        var f = new EngineFixture(s =>
        {
            var root = s.Create("Root");
            root.AddComponent(new Traced { Trace = trace });
            var first = s.Create("First", root);
            first.AddComponent(new Traced { Trace = trace });
            s.Create("Leaf", first).AddComponent(new Traced { Trace = trace });
            s.Create("Second", root).AddComponent(new Traced { Trace = trace });
            s.Create("Other").AddComponent(new Traced { Trace = trace });
        });
        f.Runtime.Scenes.Register("Empty", _ => { });
        // Drops the lines of the first frame so that only the unloading is compared.
        trace.Clear();
        f.Runtime.Scenes.LoadNow("Empty");
        // Below Root the last child goes first, so Second precedes First, and Leaf goes before its
        // parent First. Root and Other, which have no parent, go in creation order. Each object
        // gets both calls before the next one is touched.
        Assert.Equal([
            "Second.OnDisable", "Second.OnDestroy", "Leaf.OnDisable", "Leaf.OnDestroy", "First.OnDisable", "First.OnDestroy",
            "Root.OnDisable", "Root.OnDestroy", "Other.OnDisable", "Other.OnDestroy"], trace);
        Assert.Equal(0, f.Runtime.Lifecycle.Count);
        Assert.Empty(f.Runtime.Lifecycle.All);
        f.Frames(2);
        // Five objects with two calls each make 10, and further frames must add nothing for
        // destroyed behaviours.
        Assert.Equal(10, trace.Count);
    }

    [Fact]
    public void Two_fresh_runtimes_number_their_cameras_alike()
    {
        long[] Numbers()
        {
            var cameras = new List<Camera>();
            var f = new EngineFixture(s =>
            {
                for (var i = 0; i < 3; i++) cameras.Add(s.Create($"Camera{i}").AddComponent(new Camera()));
            });
            // The cameras got 1, 2 and 3 when added. Enabling the first one again gives it the
            // next number, 4, and makes it the current camera.
            cameras[0].Enabled = false;
            cameras[0].Enabled = true;
            Assert.Same(cameras[0], f.Runtime.CurrentCamera);
            return cameras.Select(c => c.EnabledOrder).ToArray();
        }
        Assert.Equal([4, 2, 3], Numbers());
        // A counter shared between runtimes would go on from 4 and give 8, 6, 7 here.
        Assert.Equal([4, 2, 3], Numbers());
    }

    private sealed class Sequencer : Behaviour
    {
        public readonly List<string> Trace = new();
        /// <summary>
        /// One object serves all yields, so a Wait that stored its own progress would already be
        /// over at the second yield.
        /// </summary>
        private static readonly Wait Half = Wait.Seconds(0.5);

        public IEnumerator Ticking()
        {
            for (var i = 0; i < 3; i++)
            {
                yield return Half;
                Trace.Add($"tick {Time.Time:0.00}");
            }
        }

        public IEnumerator StopOther()
        {
            // Waiting one pass puts the stop inside the pass in which Victim is due to resume.
            // StopOther was started first, so it gets its turn before Victim.
            yield return null;
            StopSequence("Victim");
            StartSequence("Fresh", Fresh());
        }

        public IEnumerator Victim()
        {
            yield return null;
            Trace.Add("victim ran");
        }

        private IEnumerator Fresh()
        {
            Trace.Add("fresh started");
            yield return null;
            Trace.Add("fresh resumed");
        }

        public void First() => Trace.Add("first");
        public void Second()
        {
            Trace.Add("second");
            // Runs while Third is already due in the same pass, so the cancel must also reach
            // calls that are about to run.
            CancelInvoke(nameof(Third));
        }
        public void Third() => Trace.Add("third");
    }

    [Fact]
    public void One_wait_kept_in_a_field_serves_every_yield()
    {
        Sequencer? s = null;
        var f = new EngineFixture(scene => s = scene.Create("S").AddComponent(new Sequencer()));
        s!.StartSequence("Ticking", s.Ticking());
        f.Frames(100);
        Assert.Equal(["tick 0.50", "tick 1.00", "tick 1.50"], s.Trace);
    }

    [Fact]
    public void A_sequence_stopped_by_another_in_the_same_pass_does_not_resume_and_a_new_one_waits()
    {
        Sequencer? s = null;
        var f = new EngineFixture(scene => s = scene.Create("S").AddComponent(new Sequencer()));
        s!.StartSequence("StopOther", s.StopOther());
        s.StartSequence("Victim", s.Victim());
        f.Frames(1);
        // The stopped sequence stays silent, and the new one gets only as far as its first yield;
        // it must wait for the next frame to resume.
        Assert.Equal(["fresh started"], s.Trace);
        f.Frames(1);
        Assert.Equal(["fresh started", "fresh resumed"], s.Trace);
        Assert.Empty(f.Runtime.Sequences.Running);
    }

    [Fact]
    public void Due_calls_run_by_due_time_and_one_may_cancel_a_later_one()
    {
        Sequencer? s = null;
        var f = new EngineFixture(scene => s = scene.Create("S").AddComponent(new Sequencer()));
        // The calls are booked in the reverse of their due order, so running them as booked would
        // show in the trace.
        s!.Invoke(nameof(Sequencer.Third), 0.03f);
        s.Invoke(nameof(Sequencer.Second), 0.02f);
        s.Invoke(nameof(Sequencer.First), 0.01f);
        // One step of 0.1 seconds passes all three due times, 0.01, 0.02 and 0.03, so they fall
        // into a single pass.
        f.Runtime.RunFrame(0.1);
        Assert.Equal(["first", "second"], s.Trace);
        Assert.False(s.IsInvoking(nameof(Sequencer.Third)));
        Assert.Equal(0, f.Runtime.TimedCalls.Count);
    }

    [Fact]
    public void The_log_keeps_a_bounded_tail_and_counts_every_line()
    {
        var log = new GameLog(tailLength: 3);
        // Taken before anything is written, so the checks below also show that this is a live view
        // and not a snapshot.
        var lines = log.Lines;
        for (var i = 1; i <= 5; i++) log.Info($"line {i}");

        Assert.Equal(["line 3", "line 4", "line 5"], lines.Select(l => l.Text));
        Assert.Equal("line 5", lines[^1].Text);
        Assert.Equal(5, log.WrittenCount);
        Assert.True(log.Contains("line 4"));
        // Contains looks only at the kept tail, so a line that has dropped out is no longer found
        // although it was counted.
        Assert.False(log.Contains("line 1"));
        // Three lines are kept, so index 3 is out of range even though five were written.
        Assert.Throws<ArgumentOutOfRangeException>(() => lines[3]);
    }

    [Fact]
    public void Every_line_reaches_the_sinks_even_after_it_leaves_the_tail()
    {
        var log = new GameLog(tailLength: 2);
        var sunk = new List<string>();
        // The event fires for each line as it is written, so a sink gets all four while the tail
        // holds two.
        log.LineWritten += l => sunk.Add(l.Text);
        for (var i = 1; i <= 4; i++) log.Warning($"w{i}");
        Assert.Equal(["w1", "w2", "w3", "w4"], sunk);
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void The_log_takes_lines_from_several_threads_without_losing_any()
    {
        // The tail is larger than the 8000 lines written, so a missing line means a lost write and
        // not normal trimming.
        var log = new GameLog(tailLength: 100_000);
        Parallel.For(0, 8, t =>
        {
            for (var i = 0; i < 1000; i++) log.Info($"{t}:{i}");
        });
        Assert.Equal(8000, log.WrittenCount);
        // Each text joins thread and index and is unique, so a line overwritten by another thread
        // would lower this number.
        Assert.Equal(8000, log.Lines.Select(l => l.Text).Distinct().Count());
    }
}
