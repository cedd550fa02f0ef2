using System.Collections;
using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Time;

namespace Furrow.Game.tochen;

/// <summary>
/// The opponent's tractor: while enabled it pulls along its waypoints, away from the player; its
/// finish line loses the match for the player.
/// </summary>
public sealed class Fail : Behaviour
{
    /// <summary>Pull of the opponent while enabled, in m/s² along its forward axis (mass-independent).</summary>
    public const float Pull = 20f;

    private static readonly RuntimeLocal<Fail?> _instance = new();

    /// <summary>The scene controller.</summary>
    public TochenGameplay? plyearref;
    /// <summary>The failure panel.</summary>
    public SceneObject? failpanl;
    /// <summary>The route the opponent pulls along, in order.</summary>
    public SceneObject[] waypoints = [];
    /// <summary>The waypoint being driven to; only grows.</summary>
    public int currentWaypointIndex;
    /// <summary>The opponent tractor's body (its own).</summary>
    public RigidBody? carRigidbody;
    /// <summary>The object turned to face the current waypoint.</summary>
    public SceneObject? target;

    /// <summary>The scene's one opponent (the one that woke last; none once it is destroyed).</summary>
    public static Fail? instance => _instance.Value is { IsDestroyed: false } live ? live : null;

    protected override void Awake() => _instance.Value = this;

    protected override void Start() => carRigidbody = GameObject.GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        if (currentWaypointIndex >= waypoints.Length) return;
        var waypoint = waypoints[currentWaypointIndex].Transform.Position;
        var toward = waypoint - Transform.Position;
        toward.Y = 0;
        if (toward.LengthSquared() > 1e-8f) target!.Transform.Rotation = Furrow.Engine.Objects.Transform.LookRotation(toward, Vector3.UnitY);
        carRigidbody!.AddForce(Transform.Forward * Pull, ForceMode.Acceleration);
        if (Vector3.Distance(Transform.Position, waypoint) < 1) currentWaypointIndex++;
    }

    protected override void OnTriggerEnter(Collider other) => Reached(other.GameObject);

    /// <summary>
    /// The opponent's tractor reached a line: its own finish loses the match, whether it is pulling now
    /// or not (a disabled behaviour hears no triggers, so <see cref="RivalLine"/> passes them on then).
    /// </summary>
    public void Reached(SceneObject line)
    {
        if (line.Tag != "FailTOUCHAN") return;
        var g = plyearref!;
        // a match won a moment ago stays won
        if (!g.Decide()) return;
        g.mixsound[5].Pause();
        g.engineheat!.SetActive(true);
        line.SetActive(false);
        g.cameratractor!.SetActive(false);
        g.heatcamera!.SetActive(true);
        g.Heatdowan!.SetActive(true);
        Cuts.Kinematic(g.TractorP!, true);
        Cuts.Kinematic(g.Aiplyear!, true);
        var player = playermain.instance!;
        player.StopWheels();
        player.engnsound!.SetActive(false);
        g.mixsound[3].Play();
        foreach (var i in new[] { 0, 1, 2, 4, 10 }) g.mixsound[i].Pause();
        StartSequence(F);
    }

    private IEnumerator F()
    {
        var g = plyearref!;
        yield return Wait.Seconds(3);
        g.engineheat!.SetActive(false);
        failpanl!.SetActive(true);
        g.mixsound[3].Pause();
        g.cameratractor!.SetActive(true);
        g.heatcamera!.SetActive(false);
    }
}
