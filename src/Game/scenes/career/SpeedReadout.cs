using System.Globalization;
using Furrow.Engine.Objects;
using Furrow.Engine.UI;
using Furrow.Packages.Vehicles;

namespace Furrow.Game.scenes.career;

/// <summary>Shows the speed of whichever tractor is out, in km/h.</summary>
public sealed class SpeedReadout : Behaviour
{
    private int _shown = -1;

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
            // the text is rebuilt only when the number changes, so steady driving allocates nothing
            if (kmh != _shown) Label!.Text = kmh.ToString(CultureInfo.InvariantCulture) + " km/h";
            _shown = kmh;
            return;
        }
    }
}
