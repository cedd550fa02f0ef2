using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;

namespace Furrow.Game.helpers;

/// <summary>
/// Puffs of smoke, steam or dust leaving their object one after another: each is born small at the
/// object, rises and drifts with the wind, swells and thins out to nothing, then starts again. The
/// puffs are the object's children (puff-shaped renderers); their colour's alpha is the thickest they get.
/// Switching the object (or a puff) off hides them, as before; the loop goes on from where it was.
/// </summary>
public sealed class SmokePuffs : Behaviour
{
    /// <summary>Seconds a puff lives from birth to gone.</summary>
    public float Lifetime = 1.6f;
    /// <summary>Metres a puff rises over its life.</summary>
    public float Rise = 1.1f;
    /// <summary>Where the wind carries a puff over its life, in world metres.</summary>
    public Vector3 Drift = new(0.35f, 0, -0.25f);
    /// <summary>A puff's diameter at birth and at the end of its life, in metres.</summary>
    public float StartSize = 0.14f, EndSize = 0.5f;
    /// <summary>How far apart puffs are born, in metres, so they do not sit on one line.</summary>
    public float Spread = 0.08f;

    private float _clock;
    private Rgba[] _colors = [];

    protected override void Start()
    {
        var children = Transform.Children;
        _colors = new Rgba[children.Count];
        for (var i = 0; i < children.Count; i++)
            _colors[i] = children[i].GameObject.GetComponent<MeshRenderer>()?.Color ?? Rgba.White;
        Place();
    }

    protected override void Update()
    {
        _clock += Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        var children = Transform.Children;
        var n = Math.Min(children.Count, _colors.Length);
        if (n == 0 || Lifetime <= 0) return;
        var origin = Transform.Position;
        var world = Transform.LocalToWorld;
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), 1e-4f);
        for (var i = 0; i < n; i++)
        {
            var puff = children[i];
            var age = Age(_clock / Lifetime + (float)i / n);
            // born near the object in a small fixed scatter, rising fastest at first as hot smoke does
            var scatter = new Vector3(MathF.Sin(i * 2.4f), 0, MathF.Cos(i * 2.4f)) * Spread;
            var rise = Rise * (1 - (1 - age) * (1 - age));
            puff.Position = origin + scatter + new Vector3(0, rise, 0) + Drift * age;
            puff.LocalScale = new Vector3((StartSize + (EndSize - StartSize) * MathF.Sqrt(age)) / scale);
            if (puff.GameObject.GetComponent<MeshRenderer>() is { } r)
                r.Color = _colors[i] with { A = (byte)MathF.Round(_colors[i].A * Thickness(age)) };
        }
    }

    /// <summary>How thick a puff is at an age (0..1 of its life): it thickens quickly, then thins out to nothing.</summary>
    public static float Thickness(float age)
    {
        if (age <= 0 || age >= 1) return 0;
        var fadeIn = MathF.Min(age / 0.12f, 1);
        var left = 1 - age;
        return fadeIn * left * MathF.Sqrt(left);
    }

    private static float Age(float cycles) => cycles - MathF.Floor(cycles);
}
