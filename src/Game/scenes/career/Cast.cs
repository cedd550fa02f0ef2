using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Game.career;
using Furrow.Game.helpers;
using Furrow.Packages.Waypoints;

namespace Furrow.Game.scenes.career;

/// <summary>Actors of the openings and missions: villagers and animals on waypoint paths.</summary>
internal static class Cast
{
    // a standing person's trigger: a little wider than the figure, so a bonnet that brushes them counts
    private static readonly Vector3 PersonSize = new(0.9f, 1.9f, 0.9f);

    /// <summary>
    /// A villager who walks a path of waypoints when walking is switched on (animator and follower
    /// start off); a bystander the tractor knocks over, unless a mission tag will answer for them.
    /// </summary>
    public static Figures.Rig Walker(CareerBuild b, string name, SceneObject parent, Vector3 at, float yaw, int look, Vector3[] path, float speed = 1.3f, bool bystander = true)
    {
        var rig = Figures.Villager(b.P, name, parent, at, yaw, look, walkByDefault: true, enabled: false);
        Follow(b.P, rig.Root, parent, path, speed);
        if (bystander) AsBystander(b, rig);
        return rig;
    }

    /// <summary>
    /// Makes a figure a bystander: a trigger round it (no solid collider, so it never stops or wedges a
    /// tractor), the poses for waiting and getting up, and the behaviour that falls and recovers.
    /// </summary>
    public static Bystander AsBystander(CareerBuild b, Figures.Rig rig)
    {
        var actor = rig.Root;
        actor.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        actor.AddComponent(new Collider { Size = PersonSize, Center = new(0, PersonSize.Y / 2, 0), IsTrigger = true });
        rig.Animator.AddParameter(Bystander.WaitParameter, Figures.Idle(rig));
        rig.Animator.AddParameter(Bystander.GetUpParameter, Figures.GetUp(rig.Body));
        return actor.AddComponent(new Bystander { Tractors = [b.Tractor1.Vehicle, b.Tractor2.Vehicle] });
    }

    /// <summary>Gives an object a waypoint follower (off) along markers laid out in the parent.</summary>
    public static WaypointFollower Follow(Props p, SceneObject actor, SceneObject parent, Vector3[] path, float speed, bool on = false, bool loop = false)
    {
        var follower = actor.AddComponent(new WaypointFollower { Speed = speed, Enabled = on, Loop = loop });
        var route = p.Empty(actor.Name + "Path", parent, Vector3.Zero);
        for (var i = 0; i < path.Length; i++) follower.Waypoints.Add(p.Empty($"Point{i}", route, path[i]));
        return follower;
    }

    /// <summary>
    /// Every villager and animal on a path walks round the trolley's body (keeping about half its own
    /// length from it) instead of through it, and waits while it is towed across the way.
    /// </summary>
    public static void KeepOffTheTrolley(CareerBuild b)
    {
        var body = b.G.trolly!.GetComponents<Collider>().First(c => !c.IsTrigger);
        foreach (var root in b.Scene.Roots) KeepOff(root, body);
    }

    private static void KeepOff(SceneObject o, Collider body)
    {
        if (o.GetComponent<WaypointFollower>() is { } follower)
        {
            follower.Avoid.Add(body);
            // a walker's own trigger tells how big it is: a horse keeps further off than a person
            if (o.GetComponents<Collider>().FirstOrDefault(c => c.IsTrigger) is { } own)
                follower.Clearance = MathF.Max(own.Size.X, own.Size.Z) * MathF.Max(o.Transform.LossyScale.X, 0.01f) / 2 + WalkerMargin;
        }
        foreach (var child in o.Transform.Children) KeepOff(child.GameObject, body);
    }

    // room kept between a walker's trigger and the trolley
    private const float WalkerMargin = 0.1f;

    /// <summary>Someone or something the tractor can knock over: a tagged trigger that walks its path.</summary>
    public static SceneObject RoadCrosser(SceneObject actor, string tag, Vector3 size)
    {
        actor.Tag = tag;
        actor.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        actor.AddComponent(new Collider { Size = size, Center = new(0, size.Y / 2, 0), IsTrigger = true });
        return actor;
    }
}
