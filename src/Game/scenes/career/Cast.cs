using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Packages.Waypoints;

namespace Furrow.Game.scenes.career;

/// <summary>Actors of the openings and missions: villagers and animals on waypoint paths.</summary>
internal static class Cast
{
    /// <summary>A villager who walks a path of waypoints when walking is switched on (animator and follower start off).</summary>
    public static Figures.Rig Walker(Props p, string name, SceneObject parent, Vector3 at, float yaw, int look, Vector3[] path, float speed = 1.3f)
    {
        var rig = Figures.Villager(p, name, parent, at, yaw, look, walkByDefault: true, enabled: false);
        Follow(p, rig.Root, parent, path, speed);
        return rig;
    }

    /// <summary>Gives an object a waypoint follower (off) along markers laid out in the parent.</summary>
    public static WaypointFollower Follow(Props p, SceneObject actor, SceneObject parent, Vector3[] path, float speed, bool on = false, bool loop = false)
    {
        var follower = actor.AddComponent(new WaypointFollower { Speed = speed, Enabled = on, Loop = loop });
        var route = p.Empty(actor.Name + "Path", parent, Vector3.Zero);
        for (var i = 0; i < path.Length; i++) follower.Waypoints.Add(p.Empty($"Point{i}", route, path[i]));
        return follower;
    }

    /// <summary>Someone or something the tractor can knock over: a tagged trigger that walks its path.</summary>
    public static SceneObject RoadCrosser(SceneObject actor, string tag, Vector3 size)
    {
        actor.Tag = tag;
        actor.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        actor.AddComponent(new Collider { Size = size, Center = new(0, size.Y / 2, 0), IsTrigger = true });
        return actor;
    }
}
