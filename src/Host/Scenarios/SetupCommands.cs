/*
 * Reads the setup lines of a scenario and records what they ask for in a ScenarioSetup; no host
 * exists yet, and ScenarioSetup.CreateHost later hands the values over. Apply picks the case by
 * verb, wraps the remaining words in a ScenarioArgs with its usage text, and checks their count
 * before reading them. A refused value throws ScenarioSyntaxException, which ends the run as
 * malformed before any step plays.
 */
using Furrow.Engine.Prefs;
using Furrow.Packages.Ads;
using Furrow.Packages.Analytics;
using Furrow.Packages.Consent;

namespace Furrow.Host.Scenarios;

/// <summary>The lines that set the game up before it starts: memory, pref, ads, consent, analytics, set.</summary>
internal static class SetupCommands
{
    /// <summary>The setup command names.</summary>
    public static readonly string[] Names = ["memory", "pref", "ads", "consent", "analytics", "set"];

    /// <summary>The consent modes by their scenario words.</summary>
    public static readonly (string Word, ConsentMode Mode)[] ConsentModes =
    [
        ("notrequired", ConsentMode.NotRequired), ("ask", ConsentMode.Ask), ("denied", ConsentMode.Denied),
        ("update-error", ConsentMode.UpdateError), ("form-error", ConsentMode.FormError),
    ];

    /// <summary>A consent mode word of a line.</summary>
    public static ConsentMode Consent(ScenarioArgs args, int index)
    {
        // The accepted words come from the table itself, so the lookup below finds its entry as
        // long as Choice returns one of them.
        var word = args.Choice(index, ConsentModes.Select(m => m.Word).ToArray());
        return ConsentModes.First(m => m.Word == word).Mode;
    }

    /// <summary>An analytics status word of a line (Available, Missing, Disabled, Outdated; any letter case).</summary>
    public static DependencyStatus Analytics(ScenarioArgs args, int index)
    {
        // The words are built from the enum, so a status added there is accepted here without a
        // change.
        var word = args.Choice(index, Enum.GetNames<DependencyStatus>().Select(n => n.ToLowerInvariant()).ToArray());
        return Enum.Parse<DependencyStatus>(word, ignoreCase: true);
    }

    // The store keeps single-precision numbers and refuses what turns infinite as one.
    private static float Float(ScenarioArgs pref)
    {
        // 1e39 is finite as a double but becomes infinite as a float, so the test has to follow
        // the cast.
        var value = (float)pref.Number(2, "float value");
        return float.IsFinite(value) ? value
            : throw new ScenarioSyntaxException($"float value {pref[2]} is too large for a saved decimal number (at most ±{float.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture)})");
    }

    /// <summary>Applies a setup line to the setup.</summary>
    public static void Apply(string verb, IReadOnlyList<string> words, ScenarioSetup setup)
    {
        switch (verb)
        {
            case "memory":
                var memory = new ScenarioArgs("memory MB", words).Expect(1);
                var mb = memory.Int(0, "memory size");
                // Zero and negative sizes are refused; without a memory line the setup keeps null,
                // which means the machine's own memory.
                setup.MemoryMB = mb > 0 ? mb : throw new ScenarioSyntaxException($"memory size {mb} must be above 0 MB");
                break;
            case "pref":
                var pref = new ScenarioArgs("pref int|float KEY VALUE", words).Expect(3);
                // Both kinds are stored as a double beside their type, which holds any int
                // exactly. A second line for the same key replaces value and type together.
                if (pref.Choice(0, "int", "float") == "int") setup.Pref(pref[1], PrefType.Int, pref.Int(2, "int value"));
                else setup.Pref(pref[1], PrefType.Float, Float(pref));
                break;
            case "ads":
                var ads = new ScenarioArgs("ads test|nofill|showfail", words).Expect(1);
                var fill = ads.Choice(0, "test", "nofill", "showfail");
                // This flag is separate from the fill, so "ads nofill" and "ads showfail" on two
                // lines both take effect, and a later "ads test" does not clear it.
                if (fill == "showfail") setup.ShowFailures = true;
                else setup.Ads = fill == "test" ? AdFill.Test : AdFill.NoFill;
                break;
            case "consent":
                setup.Consent = Consent(new ScenarioArgs("consent notrequired|ask|denied|update-error|form-error", words).Expect(1), 0);
                break;
            case "analytics":
                setup.Analytics = Analytics(new ScenarioArgs("analytics available|missing|disabled|outdated", words).Expect(1), 0);
                break;
            case "set":
                var set = new ScenarioArgs("set Behaviour.field VALUE", words).Expect(2);
                var (type, field) = set.Operation(0);
                // The check comes before the add, so a bad name or value is reported at this line
                // rather than when the behaviour wakes. The text is kept, not the converted value.
                SceneValue.Check(type, field, set[1]);
                setup.SceneValues.Add((type, field, set[1]));
                break;
        }
    }
}
