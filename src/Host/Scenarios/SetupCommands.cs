using Furrow.Engine.Prefs;
using Furrow.Packages.Ads;

namespace Furrow.Host.Scenarios;

/// <summary>The lines that set the game up before it starts: memory, pref, ads.</summary>
internal static class SetupCommands
{
    /// <summary>The setup command names.</summary>
    public static readonly string[] Names = ["memory", "pref", "ads"];

    // The store keeps single-precision numbers and refuses what turns infinite as one.
    private static float Float(ScenarioArgs pref)
    {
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
                setup.MemoryMB = mb > 0 ? mb : throw new ScenarioSyntaxException($"memory size {mb} must be above 0 MB");
                break;
            case "pref":
                var pref = new ScenarioArgs("pref int|float KEY VALUE", words).Expect(3);
                if (pref.Choice(0, "int", "float") == "int") setup.Pref(pref[1], PrefType.Int, pref.Int(2, "int value"));
                else setup.Pref(pref[1], PrefType.Float, Float(pref));
                break;
            case "ads":
                var ads = new ScenarioArgs("ads test|nofill", words).Expect(1);
                setup.Ads = ads.Choice(0, "test", "nofill") == "test" ? AdFill.Test : AdFill.NoFill;
                break;
        }
    }
}
