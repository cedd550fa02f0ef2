/*
 * Checks keyframe animation by applying tracks and clips at chosen times and reading the target's
 * Transform afterwards. The tests share no state: each gets a fresh Transform from Target, builds
 * its own keys, and calls Apply once, with no frame loop driving the animation.
 */
using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Xunit;

namespace Furrow.Tests.Engine;

public class AnimationTests
{
    private static Transform Target()
    {
        Transform? t = null;
        // The scene callback runs inside the fixture's constructor, so t is set before the return.
        _ = new EngineFixture(s => t = s.Create("Door").Transform);
        return t!;
    }

    [Theory]
    // eased: slow away from the first key, fastest half-way, slow into the second
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1.5625f)]
    [InlineData(0.5f, 5f)]
    [InlineData(0.75f, 8.4375f)]
    [InlineData(1f, 10f)]
    [InlineData(3f, 10f)]
    [InlineData(-1f, 0f)]
    public void A_track_eases_between_its_keys(float time, float x)
    {
        var target = Target();
        // The later key is passed first, so the expected values hold only if the track orders keys
        // by time. Between keys the eased fraction is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125
        // = 0.15625, or 1.5625 of 10. Times outside 0 to 1 hold the nearer key.
        var track = new AnimationTrack(target, new Keyframe(1, Position: new Vector3(10, 0, 0)), new Keyframe(0, Position: Vector3.Zero));
        track.Apply(time);
        Assert.Equal(x, target.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(true, 2.5f, 1.5625f)]
    [InlineData(false, 2.5f, 10f)]
    public void A_looping_clip_starts_again_and_a_held_one_stays_at_its_end(bool loop, float time, float x)
    {
        var target = Target();
        var clip = new AnimationClip("swing", loop, new AnimationTrack(target, new Keyframe(0, Position: Vector3.Zero), new Keyframe(2, Position: new Vector3(10, 0, 0))));
        // With a duration of 2, time 2.5 wraps to 0.5, a quarter of the way, when looping;
        // otherwise it is held at 2.
        clip.Apply(time);
        Assert.Equal(2f, clip.Duration);
        Assert.Equal(x, target.LocalPosition.X, 4);
    }

    [Fact]
    public void Turns_and_scales_ease_too_and_parts_a_key_leaves_out_stay_as_they_are()
    {
        var target = Target();
        target.LocalPosition = new Vector3(0, 7, 0);
        var track = new AnimationTrack(target,
            new Keyframe(0, EulerAngles: Vector3.Zero, Scale: Vector3.One),
            new Keyframe(1, EulerAngles: new Vector3(0, 90, 0), Scale: new Vector3(3)));
        track.Apply(0.5f);
        Assert.Equal(45f, target.LocalEulerAngles.Y, 2);
        Assert.Equal(2f, target.LocalScale.X, 4);
        Assert.Equal(new Vector3(0, 7, 0), target.LocalPosition);
    }
}
