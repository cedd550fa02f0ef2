/*
 * Turns the program's arguments into launch options or a one-line error. Parse hands the words to
 * Read, which walks them left to right and folds each option into an immutable record, and then to
 * Validate, which checks the rules that span several options. Since those rules wait until every
 * word has been read, the order of options on the command line doesn't matter to them. A refusal
 * at any depth is a private exception built by Bad, which Parse turns into the error text, so the
 * first problem met is the one reported.
 */
using System.Globalization;
using Furrow.Game.scenes;
using Furrow.Packages.Ads;
using Furrow.Packages.Consent;

namespace Furrow.Desktop;

/// <summary>The outcome of reading the command line: options, or a one-line error.</summary>
public sealed record ParseResult(LaunchOptions? Options, string? Error)
{
    /// <summary>True when the command line was understood.</summary>
    public bool Ok => Options is not null;
}

/// <summary>Reads the command line of the `furrow` executable.</summary>
public static class CommandLine
{
    /// <summary>Exit code for a command line that could not be understood.</summary>
    public const int UsageExitCode = 2;

    /// <summary>The scenes a run may start in, by their registered names.</summary>
    public static readonly string[] SceneNames = [GameScenes.Splash, GameScenes.MainMenu, GameScenes.Career, GameScenes.TugOfWar];

    /// <summary>Highest career level number.</summary>
    public const int MaxCareerLevel = 9;

    /// <summary>Highest tug-of-war level number.</summary>
    public const int MaxTochenLevel = 4;

    /// <summary>The usage text printed by --help and after a bad command line.</summary>
    public static string Usage => $"""
        Usage: furrow [options]

          --data-dir DIR            keep saves (prefs.json) and furrow.log in DIR
          --memory-mb N             report N MB of system memory to the game (N > 0)
          --start SCENE             start in a scene: {string.Join(", ", SceneNames.Select(n => $"\"{n}\""))}
          --career-level N          career level 0..{MaxCareerLevel} (with --start {GameScenes.Career})
          --tochen-level N          tug-of-war level 0..{MaxTochenLevel} (with --start "{GameScenes.TugOfWar}")
          --autopilot [keys|clumsy SEED]
                                    play the career level by itself (with --start {GameScenes.Career});
                                    keys: with the keyboard alone; clumsy SEED: at the keys as a
                                    new driver, late to turn and turning too hard (from the seed)
          --headless                run without a window on fixed 1/60 s frames (needs --quit-after)
          --scenario FILE           run a scenario file without a window; exits with its result
          --screenshot SECONDS:PATH save a PNG of the first frame at or after SECONDS (repeatable)
          --quit-after SECONDS      quit after SECONDS of unscaled game time
          --ads test|nofill         simulated ads load (test, the default) or never fill
          --consent ask|notrequired|denied
                                    the simulated consent step: ask shows the card until a choice
                                    is stored (the default in a window without --ads); notrequired
                                    shows none and allows ads; denied shows none and allows none
          --no-sound                open no sound device (the game's sound settings still work)
          --help                    show this help and exit
        """;

    /// <summary>Parses the arguments; --help anywhere wins over everything else.</summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        // Looks at whole words before anything is read, so help wins even beside a bad option or
        // where a value is expected: "--data-dir -h" shows help.
        if (args.Any(a => a is "--help" or "-h")) return new(new LaunchOptions { ShowHelp = true }, null);
        try
        {
            return new(Validate(Read(args)), null);
        }
        catch (UsageException e)
        {
            // Catches only the parser's own refusals; any other exception passes through to the
            // caller.
            return new(null, e.Message);
        }
    }

    /// <summary>
    /// The loop and the local functions share the index i: whichever function takes a word also
    /// moves i onto it. For "--quit-after 5 --no-sound", i starts at 0, Value() moves it to 1, and
    /// the loop goes on to 2. A new option that takes a value must read it through these functions,
    /// or its value is parsed as the next argument.
    /// </summary>
    private static LaunchOptions Read(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        // Holds names without their inline values, so "--ads=test --ads nofill" counts as a
        // repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var shots = new List<ScreenshotRequest>();
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inline) = Split(args[i]);
            // A following word that starts with two dashes counts as a missing value, so such a
            // value must be given inline, as in "--data-dir=--x". A single dash is let through,
            // which lets "--memory-mb -5" reach the range check and get its more exact message.
            string Value()
            {
                if (inline is not null) return inline.Length > 0 ? inline : throw Bad($"{name} needs a value.");
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw Bad($"{name} needs a value.");
                return args[++i].Length > 0 ? args[i] : throw Bad($"{name} needs a value, not an empty word.");
            }
            // a value only when one is given: the next word, unless it is the next option
            string? OptionalValue()
            {
                // An empty inline value is returned as it is, not as null, so "--autopilot=" is
                // refused by PilotMode instead of meaning the plain autopilot.
                if (inline is not null) return inline;
                return i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            }
            // the clumsy driver's seed: the word after "clumsy" (after --autopilot clumsy or --autopilot=clumsy)
            int Seed()
            {
                // Only two dashes mark the next option here, so a negative seed such as -7 is
                // accepted.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0) throw Bad("--autopilot clumsy needs a seed (a whole number).");
                return Int("--autopilot clumsy", args[++i], int.MinValue, int.MaxValue);
            }
            // Repeats are refused rather than letting the last one win; screenshots are exempt
            // because each adds to a list.
            if (name != "--screenshot" && !seen.Add(name)) throw Bad($"{name} is given more than once.");
            switch (name)
            {
                case "--data-dir": o = o with { DataDir = Folder(name, Value()) }; break;
                case "--memory-mb": o = o with { MemoryMB = Int(name, Value(), 1, int.MaxValue) }; break;
                case "--start": o = o with { StartScene = Scene(Value()) }; break;
                case "--career-level": o = o with { CareerLevel = Int(name, Value(), 0, MaxCareerLevel) }; break;
                case "--tochen-level": o = o with { TochenLevel = Int(name, Value(), 0, MaxTochenLevel) }; break;
                case "--autopilot":
                    var mode = PilotMode(OptionalValue());
                    // Seed() must run after OptionalValue(), which leaves i on the word holding
                    // "clumsy", so that i + 1 is the seed in both spellings. The other modes read
                    // no seed and store 0.
                    o = o with { Autopilot = true, AutopilotMode = mode, AutopilotSeed = mode == Furrow.Host.Autopilot.AutopilotMode.Clumsy ? Seed() : 0 };
                    break;
                // NoValue refuses only the inline form; in "--headless yes" the extra word becomes
                // the next argument and ends in the default case.
                case "--headless": NoValue(name, inline); o = o with { Headless = true }; break;
                case "--scenario": o = o with { ScenarioFile = Value() }; break;
                case "--screenshot": shots.Add(Shot(Value())); break;
                case "--quit-after": o = o with { QuitAfter = Seconds(name, Value()) }; break;
                case "--ads": o = o with { Ads = Ads(Value()), AdsChosen = true }; break;
                case "--consent": o = o with { Consent = Consent(Value()) }; break;
                case "--no-sound": NoValue(name, inline); o = o with { NoSound = true }; break;
                // No case has moved i here, so args[i] is still the offending word itself.
                default: throw Bad(args[i].StartsWith('-') ? $"unknown option {name}." : $"unexpected argument \"{args[i]}\".");
            }
        }
        return o with { Screenshots = shots };

        static void NoValue(string name, string? inline)
        {
            if (inline is not null) throw Bad($"{name} takes no value.");
        }
    }

    private static LaunchOptions Validate(LaunchOptions o)
    {
        // An exact comparison is enough because Scene() has already replaced the typed name with
        // its registered spelling.
        var career = string.Equals(o.StartScene, GameScenes.Career, StringComparison.Ordinal);
        var tochen = string.Equals(o.StartScene, GameScenes.TugOfWar, StringComparison.Ordinal);
        if (o.CareerLevel is not null && !career) throw Bad($"--career-level needs --start {GameScenes.Career}.");
        if (o.TochenLevel is not null && !tochen) throw Bad($"--tochen-level needs --start \"{GameScenes.TugOfWar}\".");
        // Stands before the scenario checks, so a scenario combined with --autopilot gets this
        // message, which points to the scenario's own autopilot command.
        if (o.Autopilot && (!career || o.ScenarioFile is not null)) throw Bad($"--autopilot plays a career level: it needs --start {GameScenes.Career} (a scenario says autopilot [keys|clumsy SEED] SECONDS itself).");
        if (o.ScenarioFile is not null)
        {
            if (o.StartScene is not null || o.Level is not null) throw Bad("--scenario chooses its own scenes; drop --start and the level.");
            if (o.QuitAfter is not null) throw Bad("--scenario ends by itself; drop --quit-after.");
            if (o.MemoryMB is not null || o.Ads != AdFill.Test || o.Consent is not null) throw Bad("--scenario sets up the game itself; drop --memory-mb, --ads and --consent.");
        }
        if (o.RunsWithoutWindow && o.Screenshots.Count > 0) throw Bad("--screenshot needs a window; it cannot be used with --headless or --scenario.");
        if (o.Headless && o.ScenarioFile is null && o.QuitAfter is null) throw Bad("--headless needs --quit-after SECONDS (or use --scenario).");
        // the run ends with the frame at the quit time, so a later screenshot would silently never be taken
        if (o.QuitAfter is { } quit && o.Screenshots.FirstOrDefault(shot => shot.Seconds > quit) is { Path: not null } late)
            throw Bad($"--screenshot at {late.Seconds.ToString(CultureInfo.InvariantCulture)} s comes after --quit-after {quit.ToString(CultureInfo.InvariantCulture)}; it would never be taken.");
        return o;
    }

    /// <summary>
    /// Cuts at the first "=" only, so "--data-dir=a=b" gives the value "a=b". A null Inline means
    /// there was no "=", while an empty one means nothing followed it; callers depend on the
    /// difference.
    /// </summary>
    private static (string Name, string? Inline) Split(string arg)
    {
        if (!arg.StartsWith("--", StringComparison.Ordinal)) return (arg, null);
        var eq = arg.IndexOf('=');
        return eq < 0 ? (arg, null) : (arg[..eq], arg[(eq + 1)..]);
    }

    private static int Int(string name, string text, int min, int max)
    {
        // The style admits a sign but no spaces, decimals or separators. A number too large for an
        // int fails here as well, and is reported as not being a whole number.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            throw Bad($"{name} needs a whole number, not \"{text}\".");
        // An upper limit of int.MaxValue is treated as no limit in the wording: "--memory-mb 0"
        // says at least 1, while "--career-level 12" says 0 to 9.
        if (v < min || v > max)
            throw Bad(max == int.MaxValue ? $"{name} must be at least {min}, not {v}." : $"{name} must be {min} to {max}, not {v}.");
        return v;
    }

    /// <summary>
    /// Checks only that the path can be resolved, not that the folder exists, and returns the text
    /// as typed, so a relative path stays relative.
    /// </summary>
    private static string Folder(string name, string text)
    {
        try
        {
            // refused here rather than as a crash at start: a path the system cannot take (a NUL byte)
            _ = Path.GetFullPath(text);
            return text;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // A NUL is written out as \0 to keep the message printable.
            throw Bad($"{name} needs a folder path, not \"{text.Replace("\0", "\\0", StringComparison.Ordinal)}\".");
        }
    }

    private static double Seconds(string name, string text)
    {
        // The finite check is needed because "NaN" and "Infinity" parse as doubles, and NaN would
        // also slip past the negative test below, since comparisons with it are false.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v))
            throw Bad($"{name} needs a number of seconds, not \"{text}\".");
        if (v < 0) throw Bad($"{name} must not be negative ({text}).");
        return v;
    }

    /// <summary>
    /// Matches in any letter case but returns the registered spelling, which Validate relies on.
    /// </summary>
    private static string Scene(string text) =>
        SceneNames.FirstOrDefault(n => string.Equals(n, text, StringComparison.OrdinalIgnoreCase))
        ?? throw Bad($"no scene named \"{text}\"; choose one of {string.Join(", ", SceneNames.Select(n => $"\"{n}\""))}.");

    private static ScreenshotRequest Shot(string text)
    {
        var colon = text.IndexOf(':');
        // The first test covers both no colon (-1) and no seconds before it (0); the second covers
        // an empty path. Only the first colon splits, so the path may contain more of them.
        if (colon <= 0 || colon == text.Length - 1) throw Bad($"--screenshot needs SECONDS:PATH, not \"{text}\".");
        return new ScreenshotRequest(Seconds("--screenshot", text[..colon]), text[(colon + 1)..]);
    }

    /// <summary>
    /// Null means the option stood alone. Unlike the --ads and --consent words, these must be in
    /// lower case.
    /// </summary>
    private static Furrow.Host.Autopilot.AutopilotMode PilotMode(string? text) => text switch
    {
        null => Furrow.Host.Autopilot.AutopilotMode.Analog,
        "keys" => Furrow.Host.Autopilot.AutopilotMode.Keys,
        "clumsy" => Furrow.Host.Autopilot.AutopilotMode.Clumsy,
        _ => throw Bad($"--autopilot takes keys, clumsy SEED or nothing, not \"{text}\"."),
    };

    private static AdFill Ads(string text) => text.ToLowerInvariant() switch
    {
        "test" => AdFill.Test,
        "nofill" => AdFill.NoFill,
        _ => throw Bad($"--ads takes test or nofill, not \"{text}\"."),
    };

    private static ConsentMode Consent(string text) => text.ToLowerInvariant() switch
    {
        "ask" => ConsentMode.Ask,
        "notrequired" => ConsentMode.NotRequired,
        "denied" => ConsentMode.Denied,
        _ => throw Bad($"--consent takes ask, notrequired or denied, not \"{text}\"."),
    };

    /// <summary>
    /// Builds the exception without throwing it, so callers can write "throw Bad(...)" inside
    /// conditional, ?? and switch expressions.
    /// </summary>
    private static UsageException Bad(string message) => new(message);

    private sealed class UsageException(string message) : Exception(message);
}
