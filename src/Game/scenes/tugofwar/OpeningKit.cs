using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Game.audio;
using Furrow.Game.tochen;
using Furrow.Packages.Waypoints;
using static Furrow.Game.scenes.Prefabs;

namespace Furrow.Game.scenes.tugofwar;

/// <summary>The shapes the openings are made of: camera shots, villagers, walkers, voices with their words.</summary>
internal sealed class OpeningKit(Props p, SceneObject voices, List<SubtitleTrack> subtitles)
{
    /// <summary>Depth of a shot's camera: above the pull's camera (1) and the level's wide view.</summary>
    public const float ShotDepth = 2, WideDepth = 1.5f, CloseDepth = 3;

    public Props P => p;

    /// <summary>A camera looking from a place at a point; moving to a second place over some seconds when given.</summary>
    public SceneObject Shot(string name, SceneObject parent, Vector3 from, Vector3 at, float depth = ShotDepth, float fov = 45,
        Vector3? to = null, Vector3? atTo = null, float seconds = 0, bool active = true)
    {
        var o = p.Empty(name, parent, from, Moves.Look(from, at));
        o.AddComponent(new Camera { Depth = depth, FieldOfView = fov, FarClip = 500 });
        if (to is { } t) Moves.Animate(o, Moves.Dolly(o, from, at, t, atTo ?? at, seconds));
        o.SetActive(active);
        return o;
    }

    /// <summary>A group holding a shot's actors (and its camera when it has one).</summary>
    public SceneObject Group(string name, SceneObject parent, bool active = true)
    {
        var o = p.Empty(name, parent, Vector3.Zero);
        o.SetActive(active);
        return o;
    }

    /// <summary>A villager with an idle move of its own.</summary>
    public Figure Person(string name, SceneObject parent, Vector3 at, float yaw, int look, Func<Figure, AnimationClip>? move = null, float height = 1)
    {
        var f = Villager(p, name, parent, at, yaw, PullingGround.Shirt(look), PullingGround.Turban(look), height);
        Moves.Animate(f.Root, (move ?? (x => Moves.Idle(x)))(f));
        return f;
    }

    /// <summary>A villager who walks a route (markers under the same parent) when told to; a walk animator with "SW" when given.</summary>
    public Figure Walker(string name, SceneObject parent, int look, float speed, bool walking, params Vector3[] route)
    {
        var f = Villager(p, name, parent, route[0], Moves.Look(route[0], route[1]).Y, PullingGround.Shirt(look), PullingGround.Turban(look));
        var markers = new List<SceneObject>();
        for (var i = 1; i < route.Length; i++) markers.Add(p.Empty($"{name}Stop{i}", parent, route[i]));
        var follower = f.Root.AddComponent(new WaypointFollower { Speed = speed, Enabled = walking });
        follower.Waypoints.AddRange(markers);
        return f;
    }

    /// <summary>A voice that says lines (seconds into it, words) for a length of time, shown as subtitles.</summary>
    public AudioSource Voice(string speaker, float seconds, double pitch, params (float At, string Text)[] lines)
    {
        var source = voices.AddComponent(new AudioSource { Clip = TugOfWarSounds.Voice(speaker + lines.Length, seconds, pitch), Volume = 0.9f });
        if (lines.Length > 0) subtitles.Add(new SubtitleTrack(source, speaker, lines));
        return source;
    }

    /// <summary>A music or crowd bed under the voices, without words.</summary>
    public AudioSource Bed(AudioClip clip, float volume = 0.5f, bool loop = true) =>
        voices.AddComponent(new AudioSource { Clip = clip, Volume = volume, Loop = loop });

    /// <summary>A plain prop: a box of a colour.</summary>
    public SceneObject Prop(string name, SceneObject parent, Vector3 at, Vector3 size, Rgba color, bool active = true)
    {
        var o = p.Box(name, parent, at, size, color, shadow: true);
        o.SetActive(active);
        return o;
    }
}
