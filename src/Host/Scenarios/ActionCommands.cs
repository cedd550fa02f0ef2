/*
 * Turns the words of an acting line into a step: a function that takes the running game's
 * ScenarioContext and returns null on success or the reason it was refused. The work falls in two
 * phases. While the scenario is parsed, words are counted, checked and converted, and a bad one
 * throws ScenarioSyntaxException; the returned function captures the converted values and touches
 * the host only when the step runs. ScenarioParser calls Start for the start line, AdFillChange
 * and SimulatorChange for ads, consent and analytics lines after it, and Parse for the other
 * acting verbs.
 */
using System.Numerics;
using Furrow.Engine.UI;
using Furrow.Game.scenes;

namespace Furrow.Host.Scenarios;

/// <summary>The lines that play the game: start it, let time pass, click, press, call, drag, hold keys.</summary>
internal static class ActionCommands
{
    /// <summary>The commands that start the game.</summary>
    public static readonly string[] StartNames = ["boot", "start"];

    /// <summary>The acting command names.</summary>
    public static readonly string[] Names = ["advance", "click", "press", "call", "slider", "release", "key", "pointer", "ad", "relaunch", "app", "place", "autopilot", "activate", "deactivate"];

    /// <summary>The start step of a boot or start line.</summary>
    public static Func<ScenarioContext, string?> Start(string verb, IReadOnlyList<string> words)
    {
        if (verb == "boot")
        {
            // Expect with a single number demands exactly that many words, so "boot now" fails
            // while parsing.
            new ScenarioArgs("boot", words).Expect(0);
            return c => Done(() => c.Host.Boot());
        }
        var args = new ScenarioArgs("start SCENE [LEVEL]", words).Expect(1, 2);
        var scene = args[0];
        // Null means no level was written, which reaches the host as something different from
        // level 0.
        int? level = args.Count == 2 ? args.Int(1, "level") : null;
        // the same rule as the command line: a level only for the scenes that have levels, within their count
        // (a scene that does not exist at all fails when the line runs, naming the scenes there are)
        if (level is { } l && GameScenes.LevelCount(scene) is { } count && (l < 0 || l >= count))
            throw new ScenarioSyntaxException($"level {l} is not a level of \"{scene}\": its levels are 0 to {count - 1}");
        // A null count does not by itself show that the scene exists, so only the two scenes named
        // here are refused while parsing; another name passes through to Host.Start.
        if (level is not null && GameScenes.LevelCount(scene) is null && (IsScene(scene, GameScenes.Splash) || IsScene(scene, GameScenes.MainMenu)))
            throw new ScenarioSyntaxException($"scene \"{scene}\" has no level number; only \"{GameScenes.Career}\" and \"{GameScenes.TugOfWar}\" take one");
        return c => Done(() => c.Host.Start(scene, level));
    }

    /// <summary>The step of an acting line.</summary>
    public static Func<ScenarioContext, string?> Parse(string verb, IReadOnlyList<string> words)
    {
        switch (verb)
        {
            case "advance":
                // Tested before the word count, because the "until" form has more words than the
                // single one Expect(1) allows.
                if (words.Count > 0 && words[0].Equals("until", StringComparison.OrdinalIgnoreCase)) return TimeCommands.AdvanceUntil(words);
                var seconds = TimeCommands.Seconds(new ScenarioArgs("advance SECONDS | advance until CHECK within SECONDS", words).Expect(1), 0);
                return c => Done(() => c.Host.Advance(seconds));
            case "click":
                var clicked = new ScenarioArgs("click PATH", words).Expect(1)[0];
                return c => PlayerCommands.Click(c, clicked);
            case "press":
                var press = new ScenarioArgs("press Behaviour.operation [ARG]", words).Expect(1, 2);
                // The word is split at its only dot: "Shop.Buy" gives "Shop" and "Buy", while
                // ".Buy", "Shop." and "A.Shop.Buy" are syntax errors.
                var (pressType, pressOp) = press.Operation(0);
                var pressArg = press.Count == 2 ? press[1] : null;
                return c => PlayerCommands.Press(c, pressType, pressOp, pressArg);
            case "call":
                var call = new ScenarioArgs("call Behaviour.operation [ARG]", words).Expect(1, 2);
                var (callType, callOp) = call.Operation(0);
                var callArg = call.Count == 2 ? call[1] : null;
                // Unlike press, this needs no wired button. The callback runs only after the
                // operation returns normally, so a refused or throwing call leaves the earlier
                // Returned and HasReturned as they were.
                return c => OperationCall.Invoke(c.Runtime, callType, callOp, callArg, value => { c.Returned = value; c.HasReturned = true; });
            case "slider":
                var slider = new ScenarioArgs("slider PATH VALUE|min|max", words).Expect(2);
                var sliderPath = slider[0];
                // The ends of the range are known only from the live slider, so "min" and "max"
                // stay words until the step runs; the 0 then stored as value is ignored by
                // PlayerCommands.Slide.
                var end = slider[1].ToLowerInvariant() is "min" or "max" ? slider[1].ToLowerInvariant() : null;
                var value = end is null ? (float)slider.Number(1, "slider value") : 0f;
                return c => PlayerCommands.Slide(c, sliderPath, end, value);
            case "release":
                var released = new ScenarioArgs("release PATH", words).Expect(1)[0];
                return c => PlayerCommands.Release(c, released);
            case "key":
                var keyArgs = new ScenarioArgs("key down|up|tap NAME", words).Expect(2);
                var how = keyArgs.Choice(0, "down", "up", "tap");
                var key = keyArgs.Key(1);
                // A tap goes straight to the runtime's input, while down and up go through the
                // host with true for down. The choice between them is made once, while parsing.
                return how == "tap" ? c => Done(() => c.Runtime.Input.Tap(key)) : c => Done(() => c.Host.Key(key, how == "down"));
            case "pointer":
                var pointer = new ScenarioArgs("pointer X Y down|up", words).Expect(3);
                var at = new Vector2((float)pointer.Number(0, "x"), (float)pointer.Number(1, "y"));
                // Choice returns the word in lower case, so "DOWN" also compares equal here.
                var held = pointer.Choice(2, "down", "up") == "down";
                return c => Done(() => c.Host.Pointer(at, held));
            case "ad":
                var ad = new ScenarioArgs("ad close | ad expire interstitial|app-open|rewarded|rewarded-interstitial", words).Expect(1, 2);
                if (ad.Choice(0, "close", "expire") == "close")
                {
                    // The first count lets one or two words through because the two forms differ;
                    // each branch then narrows it. "ad close rewarded" passes the first test and
                    // fails here.
                    ad.Expect(1);
                    return CloseAd;
                }
                ad.Expect(2);
                var kind = ExpiringKind(ad.Choice(1, "interstitial", "app-open", "rewarded", "rewarded-interstitial"));
                return c => Done(() => c.Session.Ads.Expire(kind));
            case "activate" or "deactivate":
                var shown = new ScenarioArgs($"{verb} PATH", words).Expect(1)[0];
                var on = verb == "activate";
                // The path is looked up when the step runs, so it may name an object that appears
                // only after earlier steps.
                return c => Done(() => c.Host.Object(shown).SetActive(on));
            case "autopilot":
                var pilot = new ScenarioArgs("autopilot [keys|clumsy SEED] SECONDS", words).Expect(1, 3);
                // With one word, as in "autopilot 30", that word is the duration, so no mode is
                // read and the empty mode ends up as Analog below.
                var pilotMode = pilot.Count == 1 ? "" : pilot.Choice(0, "keys", "clumsy");
                // a seed with the clumsy driver and with it alone
                if ((pilotMode == "clumsy") != (pilot.Count == 3)) throw new ScenarioSyntaxException($"wrong number of arguments ({pilot.Count}); usage: autopilot [keys|clumsy SEED] SECONDS");
                var seed = pilot.Count == 3 ? pilot.Int(1, "seed") : 0;
                // The duration is the last word in each form: index 0 in "autopilot 30", 1 in
                // "autopilot keys 30" and 2 in "autopilot clumsy 7 30", where 7 is the seed.
                var pilotSeconds = TimeCommands.Seconds(pilot, pilot.Count - 1);
                var mode = pilotMode switch { "keys" => Autopilot.AutopilotMode.Keys, "clumsy" => Autopilot.AutopilotMode.Clumsy, _ => Autopilot.AutopilotMode.Analog };
                return c => TimeCommands.RunAutopilot(c, pilotSeconds, mode, seed);
            case "place":
                var place = new ScenarioArgs("place PATH at PATH", words).Expect(3);
                // Called only for its check: the middle word must be "at", and the result is not
                // needed.
                place.Choice(1, "at");
                var (placed, marker) = (place[0], place[2]);
                return c => Done(() => Place(c, placed, marker));
            case "relaunch":
                new ScenarioArgs("relaunch", words).Expect(0);
                return c => Done(() => c.Host.Relaunch());
            case "app":
                var paused = new ScenarioArgs("app pause|resume", words).Expect(1).Choice(0, "pause", "resume") == "pause";
                return c => Done(() => c.Host.Pause(paused));
            default:
                // ScenarioParser tests the verb against Names first, so a name added there without
                // a case here lands on this line. The parser's catch does not take this exception
                // type, so it surfaces without a scenario line number.
                throw new InvalidOperationException(verb);
        }
    }

    private static bool IsScene(string name, string scene) => string.Equals(name, scene, StringComparison.OrdinalIgnoreCase);

    /// <summary>Runs an action that cannot be refused; the step succeeds.</summary>
    public static string? Done(Action action)
    {
        // An exception from the action is not caught here, so it is the only way such a step can
        // fail.
        action();
        return null;
    }

    /// <summary>The step of an "ads test|nofill|showfail" line after the start: loads that complete from then on fill or fail; or every full-screen show fails from now on.</summary>
    public static Func<ScenarioContext, string?> AdFillChange(IReadOnlyList<string> words)
    {
        var word = new ScenarioArgs("ads test|nofill|showfail", words).Expect(1).Choice(0, "test", "nofill", "showfail");
        // Show failures and fill are separate settings: this branch leaves Fill alone, and the one
        // below assigns only Fill.
        if (word == "showfail") return c => Done(() => c.Session.Ads.ShowFailures = true);
        var fill = word == "test" ? Packages.Ads.AdFill.Test : Packages.Ads.AdFill.NoFill;
        return c => Done(() => c.Session.Ads.Fill = fill);
    }

    /// <summary>
    /// The step of a "consent" or "analytics" line after the start: a consent mode or an analytics status for
    /// the next request (and a relaunch), or "consent accept|decline" answering the consent card as its buttons do.
    /// </summary>
    public static Func<ScenarioContext, string?> SimulatorChange(string verb, IReadOnlyList<string> words)
    {
        if (verb == "analytics")
        {
            var status = SetupCommands.Analytics(new ScenarioArgs("analytics available|missing|disabled|outdated", words).Expect(1), 0);
            return c => Done(() => c.Session.Analytics.Status = status);
        }
        var args = new ScenarioArgs("consent accept|decline | consent notrequired|ask|denied|update-error|form-error", words).Expect(1);
        if (args[0].ToLowerInvariant() is "accept" or "decline")
        {
            var accept = args[0].Equals("accept", StringComparison.OrdinalIgnoreCase);
            // Whether a card is up is known only when the step runs, so a false answer from Choose
            // becomes a refusal then, not a syntax error.
            return c => c.Session.Consent.Choose(accept) ? null : "no consent card is up";
        }
        // Any word other than accept or decline is left to SetupCommands.Consent to read, still
        // while parsing.
        var mode = SetupCommands.Consent(args, 0);
        return c => Done(() => c.Session.Consent.Mode = mode);
    }

    /// <summary>
    /// Choice has already limited the word to four values, so the last arm stands for
    /// "rewarded-interstitial". A fifth word added to that list needs its own arm here, or it would
    /// be taken for that kind.
    /// </summary>
    private static Packages.Ads.FullScreenKind ExpiringKind(string word) => word switch
    {
        "interstitial" => Packages.Ads.FullScreenKind.Interstitial,
        "app-open" => Packages.Ads.FullScreenKind.AppOpen,
        "rewarded" => Packages.Ads.FullScreenKind.Rewarded,
        _ => Packages.Ads.FullScreenKind.RewardedInterstitial,
    };

    // As a level places things at its markers: the position, then the rotation; a body starts at rest there.
    private static void Place(ScenarioContext c, string path, string markerPath)
    {
        // Both objects are looked up before anything is written, so a lookup that throws leaves
        // the placed object where it was.
        var obj = c.Host.Object(path);
        var marker = c.Host.Object(markerPath);
        obj.Transform.Position = marker.Transform.Position;
        obj.Transform.Rotation = marker.Transform.Rotation;
        // An object without a RigidBody is only moved. With one, both velocities are cleared, or
        // motion from the old spot would carry on from the marker.
        if (obj.GetComponent<Engine.Physics.RigidBody>() is { } body)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
    }

    private static string? CloseAd(ScenarioContext c)
    {
        // Checked as the step runs, since the ad depends on what the game has done by then; the
        // refusal keeps the close call from being made with no ad up.
        if (c.Session.Ads.FullScreenAd is null) return "no full-screen ad is up";
        c.Session.Ads.CloseFullScreenAd();
        return null;
    }
}
