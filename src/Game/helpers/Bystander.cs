using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Packages.Vehicles;
using Furrow.Packages.Waypoints;

namespace Furrow.Game.helpers;

/// <summary>
/// A villager (or animal) in a tractor's way that no mission row answers for. Something heavy driven
/// into its trigger knocks it over ("Fall", its walk stopped); once it has lain a moment and the
/// tractor has moved off it gets up and carries on. Walking, it waits while a moving tractor is just
/// ahead of it, or a standing one close ahead. It never fails, scores or stops anything.
/// </summary>
public sealed class Bystander : Behaviour
{
    /// <summary>Animator boolean of the standing pose while it waits for a tractor to pass.</summary>
    public const string WaitParameter = "Wait";
    /// <summary>Animator boolean of the clip that stands it up again.</summary>
    public const string GetUpParameter = "GetUp";

    /// <summary>The tractors it gets out of the way of and waits to be clear of.</summary>
    public List<VehicleController> Tractors = new();
    /// <summary>Seconds on the ground at least.</summary>
    public float LieSeconds = 2.5f;
    /// <summary>Seconds the getting-up clip takes.</summary>
    public float GetUpSeconds = 0.8f;
    /// <summary>It stays down while a tractor stands nearer than this, in metres.</summary>
    public float ClearDistance = 4.5f;
    /// <summary>A walk pauses for a moving tractor nearer than this, in metres, ahead of it.</summary>
    public float YieldDistance = 5f;
    /// <summary>A walk pauses for a standing tractor nearer than this ahead of it, rather than walk through it.</summary>
    public float StandOffDistance = 3f;

    // what counts as driven into: a dynamic body of a tractor's weight moving over the ground
    private const float HeavyMass = 300f, MovingSpeed = 0.5f;
    // ahead means within this angle of the way it faces; it walks on once clear this long
    private const float AheadDegrees = 50f, ResumeSeconds = 0.5f;

    private float _downFor, _risingFor, _clearFor;
    private bool _followerWasOn, _animatorWasOn;

    /// <summary>True from being knocked over until it is back on its feet.</summary>
    public bool Down { get; private set; }
    /// <summary>True while its walk is paused for a tractor ahead.</summary>
    public bool Waiting { get; private set; }
    /// <summary>How many times it has been knocked over.</summary>
    public int Falls { get; private set; }

    private Animator? Anim => GameObject.GetComponent<Animator>();
    private WaypointFollower? Walk => GameObject.GetComponent<WaypointFollower>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (Down || other.AttachedBody is not { } body || !IsHeavyAndMoving(body)) return;
        KnockOver();
    }

    internal static bool IsHeavyAndMoving(RigidBody body) =>
        !body.IsKinematic && body.Mass >= HeavyMass && Flat(body.Velocity).Length() > MovingSpeed;

    private void KnockOver()
    {
        var walk = Walk;
        var anim = Anim;
        _followerWasOn = Waiting || (walk?.Enabled ?? false);
        Waiting = false;
        if (walk is not null) walk.Enabled = false;
        if (anim is not null)
        {
            _animatorWasOn = anim.Enabled;
            anim.Enabled = true;
            anim.SetBool(WaitParameter, false);
            anim.SetBool(GetUpParameter, false);
            anim.SetBool("Fall", true);
        }
        Down = true;
        Falls++;
        _downFor = 0;
        _risingFor = 0;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0) return;
        if (Down) { Recover(dt); return; }
        Yield(dt);
    }

    private void Recover(float dt)
    {
        var anim = Anim;
        if (_risingFor > 0)
        {
            _risingFor += dt;
            if (_risingFor < GetUpSeconds) return;
            Down = false;
            anim?.SetBool(GetUpParameter, false);
            if (anim is not null) anim.Enabled = _animatorWasOn;
            if (_followerWasOn && Walk is { } walk) walk.Enabled = true;
            return;
        }
        _downFor += dt;
        // nobody gets up under a wheel: it waits until the tractor has moved off
        if (_downFor < LieSeconds || NearestTractor() < ClearDistance) return;
        anim?.SetBool("Fall", false);
        anim?.SetBool(GetUpParameter, true);
        _risingFor = dt;
    }

    private void Yield(float dt)
    {
        var walk = Walk;
        if (walk is null || (!walk.Enabled && !Waiting)) return;
        if (TractorAhead())
        {
            _clearFor = 0;
            if (Waiting) return;
            Waiting = true;
            walk.Enabled = false;
            Anim?.SetBool(WaitParameter, true);
            return;
        }
        if (!Waiting) return;
        _clearFor += dt;
        if (_clearFor < ResumeSeconds) return;
        Waiting = false;
        walk.Enabled = true;
        Anim?.SetBool(WaitParameter, false);
    }

    private bool TractorAhead()
    {
        var at = Transform.Position;
        var facing = Flat(Transform.Forward);
        foreach (var tractor in Tractors)
        {
            if (!tractor.IsActiveAndEnabled || tractor.Body is not { } body) continue;
            var to = Flat(tractor.Transform.Position - at);
            var distance = to.Length();
            if (distance > (IsHeavyAndMoving(body) ? YieldDistance : StandOffDistance) || distance < 1e-3f) continue;
            if (Vector3.Dot(facing, to / distance) >= MathF.Cos(AheadDegrees * MathF.PI / 180f)) return true;
        }
        return false;
    }

    private float NearestTractor()
    {
        var best = float.MaxValue;
        var at = Transform.Position;
        foreach (var tractor in Tractors)
        {
            if (!tractor.IsActiveAndEnabled) continue;
            best = MathF.Min(best, Flat(tractor.Transform.Position - at).Length());
        }
        return best;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
