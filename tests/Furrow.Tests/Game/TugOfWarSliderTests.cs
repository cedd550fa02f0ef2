/*
 * Exercises the torque slider in a running pull: by setting its value, by releasing it, and by
 * keys and the gamepad trigger. Each test first plays a match up to the moment the slider appears,
 * then changes the slider and runs frames so the followers can react. A value drives the wheel
 * torque, the masses and drags, the rival's pull and the drivers' poses. Once nothing holds the
 * slider, it returns to its start value, which the tests check in scaled game time.
 */
using Furrow.Engine.Animation;
using Furrow.Engine.Input;
using Furrow.Engine.UI;
using Furrow.Game.scenes;
using Furrow.Game.tochen;
using Furrow.Host;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>The torque slider during a pull: what each value sets, how it springs back, what follows it.</summary>
public class TugOfWarSliderTests
{
    /// <summary>A level-5 match (the shortest opening) with the slider just shown.</summary>
    private static (HeadlessHost Host, Slider Slider, playermain Player, Fail Rival) Pulling()
    {
        // Level index 4 is level 5.
        var host = GameHost.New().Start(GameScenes.TugOfWar, 4);
        var g = host.One<TochenGameplay>();
        // The waits are asserted here, so an opening that stalls fails at this point and not later
        // as a puzzling slider value.
        Assert.True(host.AdvanceUntil(() => g.Senginebtn!.ActiveInHierarchy, 30));
        Assert.True(host.Press(nameof(TochenGameplay), nameof(TochenGameplay.engineS)));
        Assert.True(host.AdvanceUntil(() => g.Slider!.ActiveInHierarchy, 4));
        return (host, g.Slider!.GetComponent<Slider>()!, host.One<playermain>(), host.One<Fail>());
    }

    /// <summary>
    /// Both thresholds include their own value in the lower band. Up to 50 the rival pulls and has
    /// drag 3; above it the rival stops and drops to 2. Up to 100 the player has mass 300 and drag
    /// 1; above it the mass becomes TorqueMax and the drag 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 300f, 1f, 3f, true)]
    [InlineData(50f, 300f, 1f, 3f, true)]
    [InlineData(50.01f, 300f, 1f, 2f, false)]
    [InlineData(100f, 300f, 1f, 2f, false)]
    [InlineData(100.01f, TugOfWarScene.TorqueMax, 0.5f, 2f, false)]
    [InlineData(300f, TugOfWarScene.TorqueMax, 0.5f, 2f, false)]
    [InlineData(TugOfWarScene.TorqueMax, TugOfWarScene.TorqueMax, 0.5f, 2f, false)]
    public void A_slider_value_sets_the_torque_masses_drags_and_whether_the_rival_pulls(float value, float mass, float drag, float rivalDrag, bool rivalPulls)
    {
        var (host, slider, player, rival) = Pulling();
        // come from the other side of every threshold, so each rule has to act
        slider.Value = value > 100 ? 0 : TugOfWarScene.TorqueMax;
        slider.Value = value;
        host.Frame();
        Assert.Equal(value, player.RL!.MotorTorque);
        Assert.Equal(value, player.RR!.MotorTorque);
        Assert.Equal(mass, player.rigidbody1!.Mass);
        Assert.Equal(drag, player.rigidbody1.Drag);
        Assert.Equal(rivalDrag, rival.carRigidbody!.Drag);
        Assert.Equal(rivalDrag, rival.carRigidbody.AngularDrag);
        Assert.Equal(rivalPulls, rival.Enabled);
    }

    [Fact]
    public void Letting_go_springs_the_slider_back_to_its_start_in_a_tenth_of_a_second_from_where_it_was()
    {
        var (host, slider, player, _) = Pulling();
        slider.Value = 480;
        slider.ReleasePointer();
        var seen = new List<float>();
        for (var i = 0; i < 7; i++)
        {
            host.Frame();
            seen.Add(slider.Value);
        }
        // straight down in six frames (0.1 s), the wheels following every step
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second <= p.First), string.Join(", ", seen));
        // Index 2 is the third of six frames, half of the way: about 240 from 480, with a margin
        // of roughly a tenth of the start value on either side.
        Assert.InRange(seen[2], 479 * 0.4f, 481 * 0.6f);
        Assert.True(seen[3] > TugOfWarScene.TorqueStart);
        Assert.Equal(TugOfWarScene.TorqueStart, seen[^1]);
        Assert.Equal(TugOfWarScene.TorqueStart, player.RL!.MotorTorque);

        // pressed and let go again half-way: the new spring-back starts from the value reached
        slider.Value = 480;
        slider.ReleasePointer();
        host.Frame();
        host.Frame();
        // Two of six frames bring 480 down to roughly 320. A fresh spring-back is then at about
        // 160 after three more frames, whereas one still running from 480 would be nearly finished
        // and fall below the range.
        var reached = slider.Value;
        slider.ReleasePointer();
        host.Frame();
        host.Frame();
        host.Frame();
        Assert.InRange(slider.Value, reached * 0.4f, reached * 0.6f);
    }

    [Fact]
    public void A_spring_back_stands_still_while_time_is_frozen()
    {
        var (host, slider, _, _) = Pulling();
        slider.Value = 480;
        // Time is frozen before the release, so the spring-back has to begin without moving. The
        // host still runs frames during the following 6 s.
        host.Runtime.Time.TimeScale = 0;
        slider.ReleasePointer();
        host.Advance(1);
        var held = slider.Value;
        host.Advance(5);
        Assert.Equal(held, slider.Value);
        // Staying equal is not enough, as a slider already back at its start would also stand
        // still; the value must still be high.
        Assert.True(held > 300, $"the slider sprang back to {held} with time frozen");
        host.Runtime.Time.TimeScale = 1;
        // Twice the 0.1 s of a spring-back, so it must have finished once time runs again.
        host.Advance(0.2);
        Assert.Equal(TugOfWarScene.TorqueStart, slider.Value);
    }

    [Fact]
    public void Above_300_the_rear_wheels_dig_in_and_the_drivers_change_pose_and_at_300_nothing_changes()
    {
        var (host, slider, player, _) = Pulling();
        var spin = player.PRL!.GetComponent<wheelrotator>()!;
        var mine = player.anim[0].GetComponent<Animator>()!;
        var theirs = player.aitractor[0].GetComponent<Animator>()!;
        // The two drivers mirror each other: when the player pulls hard, tractor and AIdown are
        // true while tractor1 and Aiup are false. The rear wheels then turn at 50 instead of 500.
        void Pose(bool hard)
        {
            Assert.Equal(hard ? 50 : 500, spin.speed);
            Assert.Equal(hard ? 50 : 500, player.PRR!.GetComponent<wheelrotator>()!.speed);
            Assert.Equal(hard, mine.GetBool("tractor"));
            Assert.Equal(!hard, mine.GetBool("tractor1"));
            Assert.Equal(!hard, theirs.GetBool("Aiup"));
            Assert.Equal(hard, theirs.GetBool("AIdown"));
        }
        slider.Value = 300.5f;
        host.Frame();
        Pose(hard: true);
        // Exactly 300 belongs to neither side and keeps the pose in force: hard when coming from
        // 300.5, easy when coming from 299.5 below.
        slider.Value = 300;
        host.Frame();
        Pose(hard: true);
        slider.Value = 299.5f;
        host.Frame();
        Pose(hard: false);
        slider.Value = 300;
        host.Frame();
        Pose(hard: false);
    }

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.Up)]
    [InlineData(Key.Space)]
    public void A_held_key_pushes_the_slider_up_and_letting_go_springs_it_back(Key key)
    {
        var (host, slider, _, _) = Pulling();
        // The key stays down until the matching call with false, so the slider keeps rising
        // through both waits: around the middle after 0.2 s, at its maximum by 0.7 s.
        host.Key(key, true);
        host.Advance(0.2);
        Assert.InRange(slider.Value, TugOfWarScene.TorqueMax * 0.3f, TugOfWarScene.TorqueMax * 0.7f);
        host.Advance(0.5);
        Assert.Equal(TugOfWarScene.TorqueMax, slider.Value);
        host.Key(key, false);
        host.Advance(0.2);
        Assert.Equal(TugOfWarScene.TorqueStart, slider.Value);
    }

    [Fact]
    public void The_right_trigger_sets_the_slider_by_how_far_it_is_pulled()
    {
        var (host, slider, _, _) = Pulling();
        // Unlike a key, the trigger sets the value directly: half a pull gives half of TorqueMax
        // within one frame. Back at 0 it counts as let go, and the slider springs back.
        host.Runtime.Input.PadRightTrigger = 0.5f;
        host.Frame();
        Assert.Equal(TugOfWarScene.TorqueMax / 2, slider.Value, 0.01f);
        host.Runtime.Input.PadRightTrigger = 0;
        host.Advance(0.2);
        Assert.Equal(TugOfWarScene.TorqueStart, slider.Value);
    }
}
