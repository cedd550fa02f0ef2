/*
 * Pins down the scenario language's checks and the place action, from passing cases through
 * failure messages to refused spellings. The first two theories go through Probe, which runs lines
 * against the scene that ScenarioProbe.Build makes, so their numbers depend on the values set
 * there. The malformed cases start Mainmenu instead, since they must be refused before a scene
 * matters. The last test swaps in a splash scene with two counting behaviours to see whose Start
 * runs when a scenario starts straight in the menu.
 */
using Furrow.Engine.Objects;
using Furrow.Game.scenes;
using Furrow.Host.Scenarios;
using Xunit;

namespace Furrow.Tests.Host;

public class ScenarioCheckTests
{
    private static ScenarioResult Probe(string lines) => ScenarioRig.OnScene(ScenarioProbe.Build, "start Probe\n" + lines);

    /// <summary>
    /// The expected numbers follow from ScenarioProbe.Build. PostA stays at the origin and PostB is
    /// at (3, 4, 0), so they are 5 apart and "near 5" includes its own limit. Both posts carry the
    /// tag park3, but PostA is inactive, so #park3 has to resolve to PostB. Cart moves at (3, 0,
    /// 4), a speed of 5. Once placed at Spot it takes over position and rotation and loses its
    /// speed, which is why X is still 10 after two seconds while Y has dropped from 3 to 0.5.
    /// </summary>
    [Theory]
    [InlineData("expect active-self Folded/Leaf\nexpect not active Folded/Leaf\nexpect not active-self Folded")]
    [InlineData("expect param Door Open false\ncall ScenarioProbe.OpenDoor\nexpect param Door Open true\nexpect param ScenarioProbe.Door Open true")]
    [InlineData("expect near PostA PostB 5\nexpect not near PostA PostB 4.99\nexpect near PostB PostB 0")]
    [InlineData("expect field ScenarioProbe.Speed 2.5 within 0\nexpect field ScenarioProbe.Speed 2.6 within 0.1\nexpect not field ScenarioProbe.Speed 2.7 within 0.1")]
    [InlineData("expect farclip Rig 250\nexpect farclip Rig/Eye 250\nexpect not farclip Rig 600")]
    [InlineData("expect active #park3\nexpect field #park3.Name \"PostB\"\nexpect near #park3 PostB 0")]
    [InlineData("expect field Probe.ScenarioProbe.Speed 2.5\nexpect field Rig/Eye.Camera.FarClip 250\nexpect field Rig/Folded.ActiveSelf false\nexpect field PostB.Transform.Position.Y 4")]
    [InlineData("expect not kinematic Cart\nexpect drag Cart 2\nexpect drag Cart/CartBox 2\nexpect speed Cart above 4.9\nexpect speed Cart below 5.1")]
    [InlineData("place Cart at Spot\nexpect near Cart Spot 0.001\nexpect speed Cart below 0.001\nexpect field Cart.Transform.Rotation.Y 0.7071 within 0.001")]
    [InlineData("place Cart at Spot\nadvance 2\nexpect field Cart.Transform.Position.Y 0.5 within 0.05\nexpect field Cart.Transform.Position.X 10 within 0.05\nexpect speed Cart below 0.05")]
    public void Checks_read_what_a_later_level_needs(string lines)
    {
        var result = Probe(lines);
        Assert.True(result.ExitCode == ScenarioResult.Passed, result.Message);
    }

    /// <summary>
    /// The second argument is the part of the message that tells what was found instead. Negation
    /// does not excuse a failed lookup: "expect not param Door Shut false" still fails, because
    /// Door has no parameter Shut to compare.
    /// </summary>
    [Theory]
    [InlineData("expect active-self Folded", "Folded (Rig/Folded) is inactive itself")]
    [InlineData("expect param Door Open true", "Door (Door) has Open false")]
    [InlineData("expect param Door Shut false", "Door (Door) has no parameter \"Shut\"; its parameters: Open")]
    [InlineData("expect not param Door Shut false", "has no parameter \"Shut\"")]
    [InlineData("expect near PostA PostB 1", "PostA (PostA) and PostB (PostB) are 5 m apart")]
    [InlineData("expect field ScenarioProbe.Speed 3 within 0.4", "ScenarioProbe.Speed is 2.5")]
    [InlineData("expect field Folded.Name 1 within 1", "Folded.Name is \"Folded\", not a number: within needs a number")]
    [InlineData("expect farclip Rig 100", "Rig/Eye has far clip 250")]
    [InlineData("expect farclip PostA 100", "PostA (PostA) has no camera in its tree")]
    [InlineData("expect active #nowhere", "no object carries the tag \"nowhere\"")]
    [InlineData("expect kinematic Cart", "Cart (Cart) is dynamic")]
    [InlineData("expect drag Cart 15", "Cart (Cart) has drag 2")]
    [InlineData("expect speed Cart below 1", "Cart (Cart) moves at 5 m/s")]
    [InlineData("expect speed PostA above 1", "PostA (PostA) has no rigid body, on itself or above it")]
    [InlineData("place Nowhere at Spot", "no object named \"Nowhere\"")]
    public void A_check_that_does_not_hold_says_what_it_saw(string line, string seen)
    {
        var result = Probe(line);
        Assert.Equal((ScenarioResult.Failed, 2), (result.ExitCode, result.Line));
        Assert.Contains(seen, result.Message);
    }

    /// <summary>
    /// Names such as X, A and B need no matching object, because the refusal concerns the wording
    /// of the line. A well-formed line naming a missing object, like "place Nowhere at Spot" above,
    /// ends as Failed instead of Malformed.
    /// </summary>
    [Theory]
    [InlineData("expect field X 1 within", "usage: expect [not] field PATH VALUE [within TOLERANCE]")]
    [InlineData("expect field X 1 near 2", "\"near\" is not one of within")]
    [InlineData("expect field X one within 2", "value \"one\" is not a number")]
    [InlineData("expect field X 1 within -2", "tolerance -2 is below 0")]
    [InlineData("expect param Door Open maybe", "\"maybe\" is not one of true, false")]
    [InlineData("expect near A B -1", "distance -1 is below 0")]
    [InlineData("expect near A B", "usage: expect [not] near PATH PATH DISTANCE")]
    [InlineData("expect farclip Rig far", "far clip distance \"far\" is not a number")]
    [InlineData("expect active-self", "usage: expect [not] active-self PATH")]
    [InlineData("relaunch now", "usage: relaunch")]
    [InlineData("place Cart on Spot", "\"on\" is not one of at; usage: place PATH at PATH")]
    [InlineData("place Cart at", "usage: place PATH at PATH")]
    [InlineData("expect speed Cart fast 3", "\"fast\" is not one of below, above")]
    [InlineData("expect drag Cart heavy", "drag \"heavy\" is not a number")]
    [InlineData("expect kinematic", "usage: expect [not] kinematic PATH")]
    [InlineData("app sleep", "\"sleep\" is not one of pause, resume")]
    [InlineData("ads always", "\"always\" is not one of test, nofill")]
    public void A_malformed_check_or_action_is_refused_before_the_run(string line, string reason)
    {
        var result = ScenarioRig.Run($"start Mainmenu\n{line}").Result;
        Assert.Equal((ScenarioResult.Malformed, 2), (result.ExitCode, result.Line));
        Assert.Contains(reason, result.Message);
    }

    [Fact]
    public void Starting_in_a_scene_runs_the_start_of_the_objects_kept_across_loads_but_not_the_splashs_own()
    {
        // The counter is static and outlives a run, so it is cleared before the scenario reads it.
        SplashProbe.Starts = 0;
        var output = new StringWriter();
        var result = ScenarioRunner.Run("""
            start Mainmenu
            expect field KeptProbe.Starts 1
            expect field SplashProbe.Starts 0
            expect scene Mainmenu
            """, "t.scn", output, null, host => host.Runtime.Scenes.Register(GameScenes.Splash, s =>
        {
            // The normal splash is built first, so the probes join its own objects instead of
            // replacing them.
            SplashScene.Build(s);
            s.Create("Kept").AddComponent(new KeptProbe());
            s.Create("SplashOnly").AddComponent(new SplashProbe());
        }));
        Assert.True(result.ExitCode == ScenarioResult.Passed, result.Message);
    }

    /// <summary>
    /// Its object survives the load into Mainmenu, so the scenario can still find this instance
    /// there and read its own counter.
    /// </summary>
    private sealed class KeptProbe : Behaviour
    {
        public int Starts;
        protected override void Awake() => DontDestroyOnLoad(GameObject);
        protected override void Start() => Starts++;
    }

    private sealed class SplashProbe : Behaviour
    {
        /// <summary>
        /// Static, so the count can be read by type name after the splash scene and its instance
        /// are gone.
        /// </summary>
        public static int Starts;
        protected override void Start() => Starts++;
    }
}
