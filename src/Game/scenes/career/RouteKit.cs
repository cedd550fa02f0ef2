using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Rendering;
using Furrow.Game.helpers;

namespace Furrow.Game.scenes.career;

/// <summary>The repeated shapes of a career route: volumes, markers, arrows, footprints, checkpoints, parking and hitching spots.</summary>
internal static class RouteKit
{
    private static readonly Rgba ArrowColor = Rgba.Hex("#ffb020");
    private static readonly Rgba HitchArrowColor = Rgba.Hex("#ff4a3a");
    private static readonly Rgba Glow = Rgba.Hex("#ffe27a");

    /// <summary>A trigger volume carrying a tag, standing on the ground at a point.</summary>
    public static SceneObject Volume(Props p, string name, SceneObject parent, string tag, Vector3 at, Vector3 size, float yaw = 0)
    {
        var v = p.Empty(name, parent, at, new(0, yaw, 0));
        v.Tag = tag;
        v.AddComponent(new Collider { Size = size, Center = new(0, size.Y / 2, 0), IsTrigger = true });
        return v;
    }

    /// <summary>
    /// Tagged volumes for one moment met from several ways in: the first a tractor enters takes the
    /// others with it, so the moment plays once whichever way it is reached.
    /// </summary>
    public static SceneObject[] Volumes(Props p, string name, SceneObject parent, string tag, params (string Way, Vector3 At, Vector3 Size)[] ways)
    {
        var volumes = ways.Select(w => Volume(p, name + w.Way, parent, tag, w.At, w.Size)).ToArray();
        foreach (var v in volumes) v.AddComponent(new SharedVolume { Others = volumes.Where(o => o != v).ToList() });
        return volumes;
    }

    /// <summary>An empty marker: a pose to place an actor at.</summary>
    public static SceneObject Marker(Props p, string name, SceneObject parent, Vector3 at, float yaw) => p.Empty(name, parent, at, new(0, yaw, 0));

    /// <summary>
    /// A line of chevrons painted on the ground along a path, pulsing gently, pointing the way; at a
    /// bend they close up and swing round the corner, so the turn shows before the tractor reaches it.
    /// </summary>
    public static SceneObject Arrows(Props p, string name, SceneObject parent, Vector3[] path, float spacing = 9f, bool red = false, bool active = false)
    {
        var group = p.Empty(name, parent, Vector3.Zero);
        var color = red ? HitchArrowColor : ArrowColor;
        var tracks = new List<AnimationTrack>();
        var n = 0;
        foreach (var (at, dir) in Chevrons(path, spacing))
        {
            var yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
            var holder = p.Empty("Arrow", group, at + new Vector3(0, 0.05f, 0), new(0, yaw, 0));
            var chevron = p.Empty("Chevron", holder, Vector3.Zero);
            p.Shape("Left", chevron, MeshShape.Box, new(-0.42f, 0, -0.1f), new(0.42f, 0.02f, 1.5f), color, new(0, 42, 0), unlit: true);
            p.Shape("Right", chevron, MeshShape.Box, new(0.42f, 0, -0.1f), new(0.42f, 0.02f, 1.5f), color, new(0, -42, 0), unlit: true);
            // the chevrons swell one after another, so the line seems to run forward
            var phase = n++ % 4 * 0.3f;
            tracks.Add(new AnimationTrack(chevron.Transform,
                new Keyframe(0, Scale: new(1)), new Keyframe(phase + 0.01f, Scale: new(1)), new Keyframe(phase + 0.3f, Scale: new(1.25f)), new Keyframe(phase + 0.6f, Scale: new(1)), new Keyframe(1.2f, Scale: new(1))));
        }
        group.AddComponent(new Animator { DefaultClip = new AnimationClip("pulse", true, tracks.ToArray()) });
        group.SetActive(active);
        return group;
    }

    /// <summary>A trail of footprints along a path, left and right in turn.</summary>
    public static SceneObject Footprints(Props p, string name, SceneObject parent, Vector3[] path, bool active = false)
    {
        var group = p.Empty(name, parent, Vector3.Zero);
        var i = 0;
        foreach (var (at, dir) in Along(path, 0.75f))
        {
            var yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
            var side = Vector3.Normalize(new Vector3(dir.Z, 0, -dir.X)) * (i++ % 2 == 0 ? 0.16f : -0.16f);
            var print = p.Empty("Print", group, at + side + new Vector3(0, 0.03f, 0), new(0, yaw, 0));
            p.Shape("Sole", print, MeshShape.Sphere, new(0, 0, 0.05f), new(0.14f, 0.02f, 0.26f), Rgba.Hex("#3b2c1e"));
            p.Shape("Heel", print, MeshShape.Sphere, new(0, 0, -0.14f), new(0.11f, 0.02f, 0.12f), Rgba.Hex("#3b2c1e"));
        }
        group.SetActive(active);
        return group;
    }

    /// <summary>A parking marker (a glowing ring with a post) whose trigger child carries the tag.</summary>
    public static SceneObject Parking(Props p, string name, SceneObject parent, string tag, Vector3 at, bool active = false)
    {
        var marker = p.Empty(name, parent, at);
        p.Cylinder("Ring", marker, new(0, 0.03f, 0), 1.1f, 0.04f, Glow, shadow: false).GetComponent<MeshRenderer>()!.Unlit = true;
        p.Cylinder("Pad", marker, new(0, 0.05f, 0), 0.9f, 0.04f, Rgba.Hex("#3c8f3c"));
        var beacon = p.Empty("Beacon", marker, new(0, 2.4f, 0));
        p.Cone("Pointer", beacon, new(0, 0, 0), 0.35f, -0.7f, Glow);
        beacon.AddComponent(new Animator
        {
            DefaultClip = new AnimationClip("bob", true, new AnimationTrack(beacon.Transform,
                new Keyframe(0, Position: new(0, 2.4f, 0)), new Keyframe(0.7f, Position: new(0, 2.8f, 0)), new Keyframe(1.4f, Position: new(0, 2.4f, 0)))),
        });
        // the trigger covers the whole drawn ring (2.2 m across) so stepping onto it always counts
        Volume(p, "Spot", marker, tag, Vector3.Zero, new(2.4f, 2.2f, 2.4f));
        marker.SetActive(active);
        return marker;
    }

    /// <summary>A checkpoint arch over the road: child 0 the arch to reach, child 1 the flash shown once passed.</summary>
    public static SceneObject Checkpoint(CareerBuild b, string name, SceneObject parent, Vector3 at, float yaw, float width = 9f)
    {
        var p = b.P;
        var cp = p.Empty(name, parent, at, new(0, yaw, 0));
        cp.Tag = "Cheakpoint";
        var arch = p.Empty("Arch", cp, Vector3.Zero);
        var post = Rgba.Hex("#f2f2f2");
        CameraSight.Part(p.Box("PostL", arch, new(-width / 2, 2.2f, 0), new(0.3f, 4.4f, 0.3f), post, shadow: true));
        CameraSight.Part(p.Box("PostR", arch, new(width / 2, 2.2f, 0), new(0.3f, 4.4f, 0.3f), post, shadow: true));
        CameraSight.Part(p.Shape("Banner", arch, MeshShape.Box, new(0, 4.3f, 0), new(width, 0.55f, 0.12f), Rgba.Hex("#ffcc33"), unlit: true));
        // the flags hang in a row under the banner: one box for the cameras
        CameraSight.Box(arch, new(width - 1.2f, 0.6f, 0.12f), new(0, 3.75f, 0));
        for (var i = 0; i < 5; i++)
            p.Shape("Flag", arch, MeshShape.Cone, new(-width / 2 + 0.9f + i * (width - 1.8f) / 4, 3.75f, 0), new(0.5f, -0.6f, 0.1f), i % 2 == 0 ? Rgba.Hex("#e2402d") : Rgba.Hex("#2d8ae2"));
        var flash = p.Empty("Passed", cp, Vector3.Zero);
        p.Shape("GlowL", flash, MeshShape.Box, new(-width / 2, 2.2f, 0), new(0.5f, 4.6f, 0.5f), Rgba.Hex("#6dff7a"), unlit: true);
        p.Shape("GlowR", flash, MeshShape.Box, new(width / 2, 2.2f, 0), new(0.5f, 4.6f, 0.5f), Rgba.Hex("#6dff7a"), unlit: true);
        p.Shape("GlowTop", flash, MeshShape.Box, new(0, 4.3f, 0), new(width, 0.7f, 0.2f), Rgba.Hex("#6dff7a"), unlit: true);
        // the flash coming on is the moment of passing: the chime and the HUD's toast hang on it
        flash.AddComponent(new CheckpointPassed { Chime = b.CheckpointChime, Toast = b.CheckpointToast });
        flash.SetActive(false);
        cp.AddComponent(new Collider { Size = new(width, 4f, 2.5f), Center = new(0, 2f, 0), IsTrigger = true });
        return cp;
    }

    /// <summary>
    /// A finish gate: a chequered banner on two posts; the "Complete1" volume sits inside it. With a
    /// reach wider than the gate, the volume and a chequered line on the ground run across the whole
    /// drivable way, so a tractor that passes beside the posts still finishes.
    /// </summary>
    public static SceneObject Finish(Props p, string name, SceneObject parent, Vector3 at, float yaw, bool active, float width = 10f, float reach = 0)
    {
        reach = MathF.Max(reach, width);
        var f = p.Empty(name, parent, at, new(0, yaw, 0));
        CameraSight.Part(p.Box("PostL", f, new(-width / 2, 2.5f, 0), new(0.35f, 5f, 0.35f), Rgba.Hex("#333333"), shadow: true));
        CameraSight.Part(p.Box("PostR", f, new(width / 2, 2.5f, 0), new(0.35f, 5f, 0.35f), Rgba.Hex("#333333"), shadow: true));
        // the chequered band the squares make
        CameraSight.Box(f, new(width, 1f, 0.1f), new(0, 4.8f, 0));
        for (var i = 0; i < 10; i++)
            for (var j = 0; j < 2; j++)
                p.Shape("Square", f, MeshShape.Box, new(-width / 2 + width / 20 + i * width / 10, 4.55f + j * 0.5f, 0), new(width / 10, 0.5f, 0.1f),
                    (i + j) % 2 == 0 ? Rgba.White : Rgba.Black, unlit: true);
        Volume(p, "Complete", f, "Complete1", new(0, 0, -1.5f), new(reach, 3f, 3f));
        var squares = (int)MathF.Round(reach / 1.2f);
        for (var i = 0; i < squares; i++)
            for (var j = 0; j < 2; j++)
                p.Shape("LineSquare", f, MeshShape.Box, new(-reach / 2 + (i + 0.5f) * reach / squares, 0.03f, -0.3f + j * 0.6f), new(reach / squares, 0.01f, 0.6f),
                    (i + j) % 2 == 0 ? Rgba.White : Rgba.Hex("#222222"), unlit: true);
        f.SetActive(active);
        return f;
    }

    // a bend sharper than this is rounded; chevrons close up from a little before it to its end
    private const float MinBendDegrees = 20f, BendRadius = 6f, BendSpacing = 3f, BendLeadIn = 8f, MaxChevronTurn = 22f;

    /// <summary>
    /// Where the chevrons of a path go: every spacing metres on the straights, every few metres
    /// through each bend and the stretch before it, along the path with its corners rounded.
    /// </summary>
    public static IEnumerable<(Vector3 At, Vector3 Dir)> Chevrons(Vector3[] path, float spacing)
    {
        var (line, tight) = Rounded(path);
        if (line.Count < 2) yield break;
        var s = new float[line.Count];
        for (var i = 1; i < line.Count; i++) s[i] = s[i - 1] + Vector3.Distance(line[i - 1], line[i]);
        var total = s[^1];
        var seg = 0;
        for (var d = 0f; d < total;)
        {
            while (seg + 2 < line.Count && s[seg + 1] <= d) seg++;
            var len = s[seg + 1] - s[seg];
            var u = len > 1e-4f ? (d - s[seg]) / len : 0;
            yield return (Vector3.Lerp(line[seg], line[seg + 1], u), Vector3.Normalize(line[seg + 1] - line[seg]));
            var next = d + spacing;
            foreach (var (from, curve, to, step) in tight)
            {
                if (d >= curve - 1e-3f && d < to) next = MathF.Min(next, d + step);
                else if (d >= from - 1e-3f && d < to)
                {
                    // into the curve at its own spacing: at its start, or one of its steps on
                    var n = d + BendSpacing;
                    if (n > curve) n = MathF.Max(curve, d + step);
                    next = MathF.Min(next, n);
                }
                else if (from > d && from < next) next = MathF.Max(d + BendSpacing * 0.5f, from);
            }
            d = next;
        }
    }

    /// <summary>
    /// The path with its bends rounded into curves, and the stretches to mark closely (by distance
    /// along it: where the lead-in starts, where the curve starts, where it ends, the spacing on it).
    /// </summary>
    private static (List<Vector3> Line, List<(float From, float Curve, float To, float Step)> Tight) Rounded(Vector3[] path)
    {
        var pts = new List<Vector3>();
        foreach (var v in path)
            if (pts.Count == 0 || Vector3.Distance(pts[^1], v) > 1e-3f) pts.Add(v);
        var line = new List<Vector3>();
        var tight = new List<(float, float, float, float)>();
        if (pts.Count == 0) return (line, tight);
        line.Add(pts[0]);
        var along = 0f;
        for (var i = 1; i < pts.Count; i++)
        {
            var v = pts[i];
            if (i == pts.Count - 1)
            {
                along += Vector3.Distance(line[^1], v);
                line.Add(v);
                break;
            }
            var inLen = Vector3.Distance(pts[i - 1], v);
            var outLen = Vector3.Distance(v, pts[i + 1]);
            var din = (v - pts[i - 1]) / inLen;
            var dout = (pts[i + 1] - v) / outLen;
            var bend = MathF.Acos(Math.Clamp(Vector3.Dot(din, dout), -1f, 1f)) * 180f / MathF.PI;
            if (bend < MinBendDegrees)
            {
                along += Vector3.Distance(line[^1], v);
                line.Add(v);
                continue;
            }
            // half of each leg at most, so neighbouring curves meet and never cross
            var t = MathF.Min(BendRadius, 0.5f * MathF.Min(inLen, outLen));
            var a = v - din * t;
            var c = v + dout * t;
            along += Vector3.Distance(line[^1], a);
            line.Add(a);
            var start = along;
            // a circular arc, tangent to both legs: it turns evenly all the way round
            var angle = bend * MathF.PI / 180f;
            var axis = Vector3.Normalize(Vector3.Cross(din, dout));
            var centre = a + Vector3.Cross(axis, din) * (t / MathF.Tan(angle / 2));
            for (var k = 1; k <= 8; k++)
            {
                var q = k == 8 ? c : centre + Vector3.Transform(a - centre, Quaternion.CreateFromAxisAngle(axis, angle * k / 8f));
                along += Vector3.Distance(line[^1], q);
                line.Add(q);
            }
            // a tight curve gets its chevrons closer still, so each turns a little from the one before
            var step = Math.Clamp((along - start) * MaxChevronTurn / bend, 1f, BendSpacing);
            tight.Add((MathF.Max(0, start - BendLeadIn), start, along, step));
        }
        return (line, tight);
    }

    /// <summary>Points every spacing metres along a polyline, with the direction of travel there.</summary>
    public static IEnumerable<(Vector3 At, Vector3 Dir)> Along(Vector3[] path, float spacing)
    {
        var carry = 0f;
        for (var i = 0; i + 1 < path.Length; i++)
        {
            var a = path[i];
            var b = path[i + 1];
            var seg = b - a;
            var len = seg.Length();
            if (len < 1e-4f) continue;
            var dir = seg / len;
            var d = carry;
            for (; d < len; d += spacing) yield return (a + dir * d, dir);
            carry = d - len;
        }
    }
}
