using System.Globalization;
using Furrow.Engine.Objects;
using Furrow.Engine.UI;
using Furrow.Packages.Vehicles;

namespace Furrow.Game.helpers;

/// <summary>Shows the speed of whichever tractor is out, in km/h.</summary>
public sealed class SpeedReadout : Behaviour
{
    private int _shown = -1;
    // every reading a tractor can show, built once so a changing speed allocates nothing
    private static readonly string[] Texts = Enumerable.Range(0, 201).Select(k => k.ToString(CultureInfo.InvariantCulture) + " km/h").ToArray();

    /// <summary>The label written to.</summary>
    public Label? Label;
    /// <summary>The tractors; the first one active is read.</summary>
    public VehicleController[] Tractors = [];

    protected override void Update()
    {
        foreach (var t in Tractors)
        {
            if (!t.GameObject.ActiveInHierarchy) continue;
            var kmh = (int)MathF.Round(MathF.Abs(t.SpeedKmh));
            if (kmh != _shown) Label!.Text = Text(kmh);
            _shown = kmh;
            return;
        }
    }

    /// <summary>The readout for a whole km/h, from the prebuilt table (faster than its top reads as the top).</summary>
    public static string Text(int kmh) => Texts[Math.Clamp(kmh, 0, Texts.Length - 1)];
}
