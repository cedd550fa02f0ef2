/*
 * Plays level openings headless, either to their natural end or cut short with Enter, and compares
 * or inspects what is left. Saves seeded through GameHost decide whether a skip is allowed: the
 * setting must be on and the level's opening already seen. Opening finds the running sequence,
 * PlayToTheEnd advances until it finishes, and State turns a whole host into text so that two
 * hosts can be compared as strings. Opening has to be called while the sequence is still running,
 * so the tests fetch it right after the start and keep the reference.
 */
using System.Globalization;
using System.Text;
using Furrow.Engine.Animation;
using Furrow.Engine.Audio;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Time;
using Furrow.Game;
using Furrow.Game.career;
using Furrow.Game.scenes;
using Furrow.Game.tochen;
using Furrow.Host;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>
/// A skipped opening leaves the level exactly as the watched one does: every object's activity and
/// pose, every body's motion, every sound, every animator, the camera shown and the saves, compared
/// one frame after the opening's end.
/// </summary>
public class OpeningSkipTests
{
    /// <summary>Scene, level, and when the skip is pressed (seconds into the opening).</summary>
    public static TheoryData<string, int, double> Openings => new()
    {
        { GameScenes.Career, 0, 3 },
        { GameScenes.Career, 1, 12 },
        // the level-4 opening has the UI's input off: the cap answers Enter itself
        { GameScenes.Career, 4, 1 },
        { GameScenes.Career, 5, 20 },
        { GameScenes.Career, 7, 6 },
        // the opening goes on for a second after the driving camera comes back
        { GameScenes.Career, 9, 0.5 },
        { GameScenes.TugOfWar, 0, 2 },
        { GameScenes.TugOfWar, 3, 30 },
    };

    /// <summary>
    /// Runs two hosts from the same start, one watched and one skipped, and compares their text
    /// dumps. Both get identical saves because State prints the saves too, and a difference in the
    /// seed would show up as a false mismatch.
    /// </summary>
    [Theory]
    [MemberData(nameof(Openings))]
    public void A_skipped_opening_leaves_the_state_the_watched_one_does(string scene, int level, double skipAt)
    {
        var seen = Seen(scene, level);
        var watched = GameHost.New(prefs: [(OpeningSkip.SettingKey, 1), (seen, 1)]).Start(scene, level);
        var opening = Opening(watched);
        PlayToTheEnd(watched, opening);
        watched.Frame();

        var skipped = GameHost.New(prefs: [(OpeningSkip.SettingKey, 1), (seen, 1)]).Start(scene, level);
        var skippedOpening = Opening(skipped);
        skipped.Advance(skipAt);
        Assert.True(skipped.One<OpeningSkip>().cap!.ActiveInHierarchy, "the cap shows over a seen opening");
        skipped.Runtime.Input.Tap(Key.Enter);
        // The skip takes two frames: this one takes in the key press and leaves the opening
        // unfinished, and the next one runs it to its end.
        skipped.Frame();
        Assert.False(skippedOpening.IsFinished);
        skipped.Frame();
        Assert.True(skippedOpening.RanToEnd, "the skip runs the opening to its end in one frame");
        // More than one frame must have been run inside the fast-forward, which shows that the
        // opening was played through quickly and not jumped over.
        Assert.True(skipped.Runtime.Loop.FastForward.LastFrames > 1);
        skipped.Frame();

        // Fast-forwarded frames count like ordinary ones, so both hosts must stand at the same
        // frame number, one frame past the end. Unless they do, comparing their states means
        // nothing.
        Assert.Equal(watched.Runtime.Time.FrameCount, skipped.Runtime.Time.FrameCount);
        Assert.Equal(State(watched), State(skipped));
    }

    [Theory]
    [InlineData(GameScenes.Career, 2)]
    [InlineData(GameScenes.TugOfWar, 1)]
    public void The_cap_shows_only_over_a_seen_opening_with_the_setting_on_and_the_end_is_remembered(string scene, int level)
    {
        var seen = Seen(scene, level);
        (string, object)[][] cases = [[], [(OpeningSkip.SettingKey, 1)], [(seen, 1)], [(OpeningSkip.SettingKey, 0), (seen, 1)]];
        // The cases are no saves at all, the setting without a seen opening, a seen opening
        // without the setting, and a seen opening with the setting turned off. Each lacks one
        // condition or both, so the cap must stay hidden in all four.
        foreach (var prefs in cases)
        {
            var host = GameHost.New(prefs: prefs).Start(scene, level);
            var opening = Opening(host);
            var skip = host.One<OpeningSkip>();
            // Two of the cases start with the key already at 1, so the later check compares with
            // the starting value and not with 0.
            var before = host.Runtime.Prefs.GetInt(seen);
            host.Advance(1);
            Assert.False(skip.cap!.ActiveInHierarchy);
            // Enter over an opening that may not be skipped changes nothing
            host.Runtime.Input.Tap(Key.Enter);
            // Two frames, because an accepted skip would need the second one to finish the
            // opening. Checking after one frame would prove nothing.
            host.Frame();
            host.Frame();
            Assert.False(opening.IsFinished);
            Assert.Equal(before, host.Runtime.Prefs.GetInt(seen));
            PlayToTheEnd(host, opening);
            host.Frame();
            Assert.Equal(1, host.Runtime.Prefs.GetInt(seen));
        }
        // The opposite case, with both conditions met: the cap shows after the first frame and is
        // gone one frame after the opening ends.
        var on = GameHost.New(prefs: [(OpeningSkip.SettingKey, 1), (seen, 1)]).Start(scene, level);
        var playing = Opening(on);
        var cap = on.One<OpeningSkip>().cap!;
        on.Frame();
        Assert.True(cap.ActiveInHierarchy);
        PlayToTheEnd(on, playing);
        on.Frame();
        Assert.False(cap.ActiveInHierarchy);
    }

    [Fact]
    public void A_paused_opening_hides_the_cap_and_is_not_skipped()
    {
        var host = GameHost.New(prefs: [(OpeningSkip.SettingKey, 1), (Seen(GameScenes.Career, 1), 1)]).Start(GameScenes.Career, 1);
        var opening = Opening(host);
        host.Advance(2);
        host.One<Gameplay>().pause();
        host.Frame();
        var skip = host.One<OpeningSkip>();
        // on the pause's loading screen, and under its panel once the game is frozen
        Assert.False(skip.cap!.ActiveInHierarchy);
        // Long enough to get past the loading screen to the frozen game, which the time scale of 0
        // confirms before the cap is checked again.
        host.Advance(4);
        Assert.Equal(0, host.Runtime.Time.TimeScale);
        Assert.False(skip.cap.ActiveInHierarchy);
        // Called directly, past the key and the hidden cap, so the refusal has to come from the
        // skip itself. The two frames after it would let a wrongly accepted skip run.
        skip.Skip();
        host.Frame();
        host.Frame();
        Assert.False(opening.IsFinished);
        Assert.False(host.Runtime.Loop.FastForward.IsPending);
    }

    [Fact]
    public void A_level_without_an_opening_never_shows_the_cap()
    {
        // The seen key is set even though level 3 has no opening, so the missing opening is the
        // one thing left that can keep the cap hidden.
        var host = GameHost.New(prefs: [(OpeningSkip.SettingKey, 1), (OpeningSkip.SeenKey(OpeningKind.Career, 3), 1)]).Start(GameScenes.Career, 3);
        host.Advance(2);
        Assert.False(host.One<OpeningSkip>().cap!.ActiveInHierarchy);
    }

    private static string Seen(string scene, int level) =>
        OpeningSkip.SeenKey(scene == GameScenes.Career ? OpeningKind.Career : OpeningKind.TugOfWar, level);

    /// <summary>
    /// Sequences are named from 1 while levels count from 0, so level 4 looks for "level5". The
    /// owner check leaves out sequences of the same name run by other objects, and Single throws if
    /// none or several remain.
    /// </summary>
    private static TimedSequence Opening(HeadlessHost host)
    {
        var name = "level" + (host.One<OpeningSkip>().Level + 1).ToString(CultureInfo.InvariantCulture);
        return host.Runtime.Sequences.Running.Single(s => s.Name == name && s.Owner is Gameplay or TochenGameplay);
    }

    /// <summary>
    /// The limit of 120 s turns an opening that never ends into a failed assertion instead of an
    /// endless run.
    /// </summary>
    private static void PlayToTheEnd(HeadlessHost host, TimedSequence opening) =>
        Assert.True(host.AdvanceUntil(() => opening.IsFinished, 120), "the opening ends");

    // everything a level's start could differ in, one line an object
    private static string State(HeadlessHost host)
    {
        // Numbers are written with the invariant culture, and single values in round-trip form, so
        // that the text does not depend on the machine and small differences are not rounded away.
        var r = host.Runtime;
        var sb = new StringBuilder();
        sb.AppendLine(CultureInfo.InvariantCulture, $"time {r.Time.Time:R} camera {r.CurrentCamera?.GameObject.Path}");
        // Sorted by ordinal key, so that the order in which saves were written cannot make two
        // equal states differ.
        foreach (var (key, (type, value)) in r.Prefs.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal))
            sb.AppendLine(CultureInfo.InvariantCulture, $"pref {key} {type} {value:R}");
        // Objects are written in the order the scene lists them, unsorted, so an object created or
        // moved in a different order also counts as a difference.
        foreach (var o in r.Scenes.Active!.AllObjects())
        {
            var t = o.Transform;
            sb.Append(CultureInfo.InvariantCulture, $"{o.Path} {o.ActiveSelf} {t.Position} {t.Rotation}");
            foreach (var c in o.Components)
            {
                // The first matching case wins, so the general Behaviour case stands last and
                // takes what the specific ones leave. A component that fits no case adds nothing
                // to the line.
                switch (c)
                {
                    case RigidBody b: sb.Append(CultureInfo.InvariantCulture, $" body {b.Velocity} {b.AngularVelocity} {b.IsKinematic}"); break;
                    case AudioSource a: sb.Append(CultureInfo.InvariantCulture, $" sound {a.Enabled} {a.IsPlaying} {a.IsPaused} {a.PlayPosition:R} {a.PlayCount}"); break;
                    case Animator n:
                        sb.Append(CultureInfo.InvariantCulture, $" animator {n.Enabled} {n.Playing?.Name} {n.ClipTime:R}");
                        foreach (var p in n.Parameters) sb.Append(CultureInfo.InvariantCulture, $" {p}={n.GetBool(p)}");
                        break;
                    case Behaviour h: sb.Append(CultureInfo.InvariantCulture, $" {h.GetType().Name}:{h.Enabled}"); break;
                }
            }
            sb.AppendLine();
        }
        return sb.ToString();
    }
}
