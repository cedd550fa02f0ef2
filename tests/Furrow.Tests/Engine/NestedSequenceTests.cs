/*
 * Drives sequences that yield other enumerators and checks the frames on which their steps land
 * and how they end. The first theory runs a nested routine and a hand-flattened copy side by side
 * and compares the frame numbers they record. The remaining tests use CallsInner and Inner, which
 * write marks into a Recorder's Calls, and interrupt them at frame 45, or let the inner one throw.
 * The numbers rest on 60 frames to a second of game time at a time scale of 1.
 */
using System.Collections;
using System.Globalization;
using Furrow.Engine.Time;
using Xunit;

namespace Furrow.Tests.Engine;

/// <summary>A sequence that yields a routine runs it nested: same frames as the steps written inline, stopped and frozen with its caller.</summary>
public class NestedSequenceTests
{
    /// <summary>
    /// Outer wait, the inner routine's waits, how deep it is nested, and the frames its steps land on:
    /// one per inner wait, then the caller's next step, then the caller's step 1 s later.
    /// </summary>
    public static TheoryData<double, string, int, string> Shapes => new()
    {
        // an inner routine that ends without waiting costs no frame
        { 1, "", 1, "60 120" },
        { 1, "0.5", 1, "90 90 150" },
        { 1, "1", 1, "120 120 180" },
        { 2, "3", 1, "300 300 360" },
        { 0.5, "0.5 1 2", 1, "60 120 240 240 300" },
        { 1, "0.5 1", 3, "90 150 150 210" },
        { 1, "", 3, "60 120" },
        // a wait of 0 ends in the next sequences phase, nested or not
        { 1, "0", 1, "61 61 121" },
    };

    /// <summary>
    /// Worked example for the shape 0.5 with "0.5 1 2": the outer wait ends at frame 30, the inner
    /// steps land on 60, 120 and 240, the caller resumes in that same frame 240, and its last step
    /// comes 60 frames later at 300.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_nested_routines_steps_land_on_the_summed_waits_as_if_written_inline(double outer, string inner, int depth, string frames)
    {
        // Dropping empty entries lets a shape without inner waits give an empty array instead of
        // passing an empty piece to double.Parse. The invariant culture keeps "0.5" readable where
        // the decimal sign is a comma.
        var waits = inner.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(w => double.Parse(w, CultureInfo.InvariantCulture)).ToArray();
        Recorder? nested = null, inline = null;
        var f = new EngineFixture(s =>
        {
            nested = s.Create("Nested").AddComponent(new Recorder());
            inline = s.Create("Inline").AddComponent(new Recorder());
        });
        var nestedFrames = new List<long>();
        var inlineFrames = new List<long>();
        // Both sequences start before the same next frame, so their frame lists can be compared
        // directly. Calling the iterator methods only creates the enumerators; their bodies run
        // when the sequence is advanced.
        nested!.StartSequence("outer", Outer(f, nestedFrames, outer, Nest(depth, Steps(f, nestedFrames, waits))));
        inline!.StartSequence("outer", Inline(f, inlineFrames, outer, waits));
        // 720 frames, twice what the longest shape needs (360), so a step that came late or twice
        // would still be recorded.
        f.Frames(60 * 12);
        Assert.Equal(frames, string.Join(' ', nestedFrames));
        Assert.Equal(inlineFrames, nestedFrames);
    }

    private static IEnumerator Outer(EngineFixture f, List<long> frames, double wait, IEnumerator inner)
    {
        yield return Wait.Seconds(wait);
        yield return inner;
        frames.Add(f.Runtime.Time.FrameCount);
        yield return Wait.Seconds(1);
        frames.Add(f.Runtime.Time.FrameCount);
    }

    private static IEnumerator Steps(EngineFixture f, List<long> frames, double[] waits)
    {
        foreach (var w in waits)
        {
            yield return Wait.Seconds(w);
            frames.Add(f.Runtime.Time.FrameCount);
        }
    }

    /// <summary>
    /// Wraps the steps in routines that do nothing but yield the next one. Even depth 1 adds a
    /// wrapper, so the steps run two levels below Outer; depth 3 puts them four levels below.
    /// </summary>
    private static IEnumerator Nest(int depth, IEnumerator steps)
    {
        yield return depth > 1 ? Nest(depth - 1, steps) : steps;
    }

    /// <summary>
    /// Must stay the flattened equal of Outer and Steps together: the same waits and the same
    /// places where a frame is recorded, or the comparison loses its meaning.
    /// </summary>
    private static IEnumerator Inline(EngineFixture f, List<long> frames, double wait, double[] waits)
    {
        yield return Wait.Seconds(wait);
        foreach (var w in waits)
        {
            yield return Wait.Seconds(w);
            frames.Add(f.Runtime.Time.FrameCount);
        }
        frames.Add(f.Runtime.Time.FrameCount);
        yield return Wait.Seconds(1);
        frames.Add(f.Runtime.Time.FrameCount);
    }

    [Theory]
    [InlineData("by name")]
    [InlineData("all")]
    [InlineData("object hidden")]
    [InlineData("object destroyed")]
    [InlineData("scene unloaded")]
    public void Stopping_the_caller_stops_the_nested_routine(string how)
    {
        Recorder? r = null;
        var f = new EngineFixture(s => r = s.Create("A").AddComponent(new Recorder()));
        r!.StartSequence("outer", CallsInner(r, 0.5, 1));
        // The outer wait ends at frame 30 and the inner one would end at 90, so frame 45 lies in
        // the middle of the nested routine.
        f.Frames(45);
        Assert.Equal(["outer-start", "inner-start"], Marks(r));
        // While the inner routine runs, the sequence is still known by the caller's name.
        Assert.True(f.Runtime.Sequences.IsRunning(r, "outer"));
        switch (how)
        {
            case "by name": r.StopSequence("outer"); break;
            case "all": r.StopAllSequences(); break;
            case "object hidden": r.GameObject.SetActive(false); break;
            case "object destroyed": f.Runtime.Destroy(r.GameObject); break;
            case "scene unloaded":
                f.Runtime.Scenes.Register("Other", _ => { });
                f.Runtime.Scenes.Load("Other");
                break;
        }
        // Runs far beyond frame 90, where a nested routine that had survived the stop would add
        // "inner-end".
        f.Frames(180);
        Assert.Equal(["outer-start", "inner-start"], Marks(r));
        Assert.Empty(f.Runtime.Sequences.Running);
    }

    [Fact]
    public void A_sequence_started_again_after_a_stop_begins_afresh_not_inside_the_old_nested_routine()
    {
        Recorder? r = null;
        var f = new EngineFixture(s => r = s.Create("A").AddComponent(new Recorder()));
        r!.StartSequence("outer", CallsInner(r, 0.5, 1));
        f.Frames(45);
        r.StopSequence("outer");
        // Drops the marks of the first run, so that the asserts see only the second.
        r.Calls.Clear();
        r.StartSequence("outer", CallsInner(r, 0.5, 1));
        // A fresh run needs 30 + 60 = 90 frames. After 89 it must still be waiting; had it resumed
        // inside the old inner wait, it would have ended sooner.
        f.Frames(89);
        Assert.Equal(["outer-start", "inner-start"], Marks(r));
        f.Frames(1);
        Assert.Equal(["outer-start", "inner-start", "inner-end", "outer-end"], Marks(r));
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_the_caller_and_its_nested_routine()
    {
        Recorder? r = null;
        var f = new EngineFixture(s => r = s.Create("A").AddComponent(new Recorder()));
        r!.StartSequence("outer", CallsInner(r, 0.5, 1));
        f.Frames(45);
        f.Runtime.Time.TimeScale = 0;
        // Only 45 frames' worth of waiting is left, so 600 frames would finish the sequence many
        // times over if frozen frames counted.
        f.Frames(600);
        Assert.Equal(["outer-start", "inner-start"], Marks(r));
        f.Runtime.Time.TimeScale = 1;
        // 1.5 s of game time in all: 45 frames were run before the freeze
        f.Frames(44);
        Assert.Equal(["outer-start", "inner-start"], Marks(r));
        f.Frames(1);
        Assert.Equal(["outer-start", "inner-start", "inner-end", "outer-end"], Marks(r));
    }

    [Fact]
    public void A_failing_nested_step_ends_the_caller_too_and_is_logged_under_the_callers_name()
    {
        Recorder? r = null;
        var f = new EngineFixture(s => r = s.Create("A").AddComponent(new Recorder()));
        r!.StartSequence("outer", CallsInner(r, 0.5, 1, fail: true));
        f.Frames(180);
        // The throw comes after the inner wait, at frame 90, so neither "inner-end" nor the
        // caller's "outer-end" may appear.
        Assert.Equal(["outer-start", "inner-start"], Marks(r));
        Assert.Contains(f.Log.Lines, l => l.Text.Contains("Recorder.outer failed: InvalidOperationException: missing reference"));
        Assert.Empty(f.Runtime.Sequences.Running);
    }

    /// <summary>
    /// Keeps only the marks written by the sequences: they contain a hyphen, and hook names such as
    /// OnEnable do not.
    /// </summary>
    private static string[] Marks(Recorder r) => r.Calls.Where(c => c.Contains('-')).ToArray();

    private static IEnumerator CallsInner(Recorder r, double before, double inner, bool fail = false)
    {
        r.Calls.Add("outer-start");
        yield return Wait.Seconds(before);
        yield return Inner(r, inner, fail);
        r.Calls.Add("outer-end");
    }

    private static IEnumerator Inner(Recorder r, double wait, bool fail)
    {
        r.Calls.Add("inner-start");
        yield return Wait.Seconds(wait);
        if (fail) throw new InvalidOperationException("missing reference");
        r.Calls.Add("inner-end");
    }
}
