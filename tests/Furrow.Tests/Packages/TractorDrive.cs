using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Engine.Scenes;
using Furrow.Packages.Vehicles;

namespace Furrow.Tests.Packages;

/// <summary>A tractor on open ground with its driving controls shown, driven by held keys on the fixed frame.</summary>
internal sealed class TractorDrive
{
    public TractorDrive(Action<Scene>? extra = null, Vector3? at = null, float yaw = 0)
    {
        TractorRig tractor = null!;
        Rig = new PackageRig(s =>
        {
            var controls = s.Create("controol");
            tractor = TractorRig.Build(s, "Tractor", at ?? Vector3.Zero, yaw);
            tractor.Controller.Controls = controls;
            extra?.Invoke(s);
        });
        Tractor = tractor;
        // let it settle on its springs
        Rig.Seconds(1.5);
    }

    public PackageRig Rig { get; }
    public TractorRig Tractor { get; }
    public VehicleController Controller => Tractor.Controller;
    public Vector3 Position => Tractor.Root.Transform.Position;
    public float SpeedKmh => Controller.SpeedKmh;

    public void Hold(Key key, bool down = true) => Rig.Runtime.Input.SetKey(key, down);

    public void Release()
    {
        foreach (var k in new[] { Key.W, Key.S, Key.A, Key.D, Key.Space, Key.Up, Key.Down, Key.Left, Key.Right }) Hold(k, false);
    }

    /// <summary>Holds W until the speed reaches a value; the seconds it took, or null.</summary>
    public double? AccelerateTo(float kmh, double max = 30)
    {
        Hold(Key.W);
        return Rig.Until(() => SpeedKmh >= kmh, max);
    }
}
