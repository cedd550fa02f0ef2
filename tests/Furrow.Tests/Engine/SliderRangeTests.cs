/*
 * Pins down how a slider keeps its value inside a custom range and reports changes made by code,
 * pointer and keys. Build makes an event system, a canvas and a slider, then attaches a Sink that
 * records each reported value and counts releases. Tests feed input through the runtime, run a
 * frame so the UI handles it, and compare the slider's value with what the Sink received. The
 * default range is checked on a bare slider with no scene.
 */
using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Engine.UI;
using Xunit;

namespace Furrow.Tests.Engine;

public class SliderRangeTests
{
    private sealed class Sink
    {
        public readonly List<float> Values = new();
        public int Releases;
        public void Changed(float v) => Values.Add(v);
        public void Released() => Releases++;
    }

    // a 400-wide slider at x 100..500 on the canvas, with a range of 200..500
    private static (EngineFixture F, Slider S, Sink Sink) Build(float min = 200, float max = 500, float start = 300)
    {
        Slider? slider = null;
        var f = new EngineFixture(s =>
        {
            s.Create("Events").AddComponent<EventSystem>();
            var canvas = s.Create("Canvas");
            canvas.AddComponent(new Canvas());
            var o = s.Create("Torque", canvas);
            o.AddComponent(UiRect.At(Vector2.Zero, new(100, 100), new(400, 40), Vector2.Zero));
            slider = o.AddComponent(new Slider { MinValue = min, MaxValue = max });
            // The start value is set silently and before the sink is attached, so the recorded
            // list begins empty.
            slider.SetValueWithoutNotify(start);
        });
        var sink = new Sink();
        slider!.OnValueChanged.Add(sink, nameof(Sink.Changed));
        slider.OnPointerUp.Add(sink, nameof(Sink.Released));
        return (f, slider, sink);
    }

    /// <summary>
    /// Finite values outside 200..500 are clamped to the nearer end, while NaN and infinity are
    /// refused and leave the starting 300 in place.
    /// </summary>
    [Theory]
    [InlineData(350f, 350f)]
    [InlineData(200f, 200f)]
    [InlineData(500f, 500f)]
    [InlineData(150f, 200f)]
    [InlineData(0.5f, 200f)]
    [InlineData(9000f, 500f)]
    [InlineData(float.NaN, 300f)]
    [InlineData(float.PositiveInfinity, 300f)]
    public void The_value_stays_inside_the_range(float set, float expected)
    {
        var (_, slider, sink) = Build();
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
        // An expected 300 marks the refused inputs, for which nothing may be reported; the other
        // rows report the clamped value once.
        Assert.Equal(expected == 300f ? [] : new[] { expected }, sink.Values);
    }

    [Theory]
    [InlineData(300f, 1f / 3f)]
    [InlineData(200f, 0f)]
    [InlineData(500f, 1f)]
    public void The_normalised_value_is_the_share_of_the_range(float value, float share)
    {
        var (_, slider, _) = Build(start: value);
        // For 300 the share is (300 - 200) / (500 - 200) = 1/3.
        Assert.Equal(share, slider.NormalizedValue, 1e-6f);
    }

    [Fact]
    public void The_pointer_maps_its_place_on_the_track_into_the_range()
    {
        var (f, slider, sink) = Build();
        // x 200 is 100 into a 400-wide track, so the value is 200 + 0.25 * 300 = 275.
        f.Runtime.Input.SetPointer(new(200, 120), true); // a quarter along the track
        f.Frames(1);
        f.Runtime.Input.SetPointer(new(700, 120), true); // dragged past the right end
        f.Frames(1);
        // The button comes up outside the track, yet the drag still ends with one release and no
        // further value.
        f.Runtime.Input.SetPointer(new(700, 120), false);
        f.Frames(1);
        Assert.Equal([275f, 500f], sink.Values);
        Assert.Equal(1, sink.Releases);
        Assert.Equal(500f, slider.Value);
    }

    [Fact]
    public void An_arrow_key_moves_a_focused_slider_by_a_share_of_its_range()
    {
        var (f, slider, sink) = Build();
        f.Runtime.Input.Tap(Key.Tab);
        f.Frames(1);
        Assert.True(slider.Focused);
        f.Runtime.Input.Tap(Key.Right);
        f.Frames(1);
        Assert.Equal(315f, slider.Value, 1e-3f); // 5 % of 300
        // From 315, two steps of 15 lead back through 300 to 285; a frame after each tap keeps
        // them separate steps.
        f.Runtime.Input.Tap(Key.Left);
        f.Frames(1);
        f.Runtime.Input.Tap(Key.Left);
        f.Frames(1);
        Assert.Equal(285f, slider.Value, 1e-3f);
        // A key step counts as a finished change, so three taps give three releases.
        Assert.Equal(3, sink.Releases);
    }

    [Fact]
    public void Narrowing_the_range_pulls_the_value_inside_and_reports_it()
    {
        var (_, slider, sink) = Build(start: 450);
        // Lowering the maximum below the current 450 clamps the value to 400 and reports it.
        slider.MaxValue = 400;
        Assert.Equal((200f, 400f, 400f), (slider.MinValue, slider.MaxValue, slider.Value));
        slider.MinValue = 600; // above the maximum: the maximum follows
        Assert.Equal((600f, 600f, 600f), (slider.MinValue, slider.MaxValue, slider.Value));
        Assert.Equal([400f, 600f], sink.Values);
        // Unlike the single setters, SetRange refuses a reversed or NaN range outright, and the
        // old limits must remain.
        Assert.Throws<ArgumentOutOfRangeException>(() => slider.SetRange(10, 5));
        Assert.Throws<ArgumentOutOfRangeException>(() => slider.SetRange(float.NaN, 5));
        Assert.Equal((600f, 600f), (slider.MinValue, slider.MaxValue));
    }

    [Fact]
    public void A_slider_without_a_range_runs_from_0_to_1()
    {
        var slider = new Slider();
        Assert.Equal((0f, 1f, 0f), (slider.MinValue, slider.MaxValue, slider.Value));
        slider.Value = 2f;
        Assert.Equal(1f, slider.Value);
    }
}
