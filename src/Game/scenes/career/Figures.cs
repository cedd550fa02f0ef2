/*
 * Builds villagers, a horse and a creature out of simple shapes hung on pivot objects, and makes
 * the keyframe clips that turn those pivots. Villager assembles a body, collects its joints in a
 * Rig and attaches an Animator; the clip methods take a Rig or a body transform, so a caller can
 * add more poses to a finished figure. A villager's or horse's root holds its place and facing,
 * and their clips move only what lies below it. GetUp begins in the pose where Fall ends, so a
 * change to one needs the same change in the other.
 */
using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;

namespace Furrow.Game.scenes.career;

/// <summary>People and animals of the village, built from shapes, with their animators.</summary>
internal static class Figures
{
    /// <summary>
    /// Villager picks from this by look % 4, the same remainder that decides the moustache, so
    /// reordering or resizing it changes which faces wear one.
    /// </summary>
    private static readonly Rgba[] Skin = [Rgba.Hex("#c68c5a"), Rgba.Hex("#a8703f"), Rgba.Hex("#d9a273"), Rgba.Hex("#8d5a34")];
    /// <summary>
    /// Shirt, turban and trousers use look plus 0, 1 and 3, wrapped round these seven entries, so
    /// no villager gets the same entry twice.
    /// </summary>
    private static readonly Rgba[] Cloth = [Rgba.Hex("#f4f1e6"), Rgba.Hex("#3f6fb0"), Rgba.Hex("#c84a2f"), Rgba.Hex("#e0b12e"), Rgba.Hex("#5a8f3a"), Rgba.Hex("#8f3fa0"), Rgba.Hex("#e07aa0")];

    /// <summary>The parts an animator moves.</summary>
    public sealed record Rig(SceneObject Root, Animator Animator, Transform Body, Transform HipL, Transform HipR, Transform ShoulderL, Transform ShoulderR, Transform Head);

    /// <summary>
    /// A villager standing at a point, facing +Z of its yaw. With walkByDefault the animator's own clip is
    /// the walk (for actors that "walk on" by enabling it); otherwise the boolean "walk" chooses it.
    /// Every villager can "Fall".
    /// </summary>
    public static Rig Villager(Props p, string name, SceneObject? parent, Vector3 at, float yaw, int look, bool walkByDefault, bool turban = true, bool enabled = true)
    {
        // The yaw goes on the root and the Body below it starts at zero. Clips write the Body's
        // own position and angles, so they can tip or bob a figure without losing where it stands
        // or which way it faces.
        var root = p.Empty(name, parent, at, new(0, yaw, 0));
        var body = p.Empty("Body", root, Vector3.Zero);
        // look must not be negative, since the remainder is used as an index. A look of 5 gives
        // skin 1, shirt 5, trousers 1, turban 6 and a moustache.
        var skin = Skin[look % Skin.Length];
        var shirt = Cloth[look % Cloth.Length];
        var trousers = Cloth[(look + 3) % Cloth.Length].Scale(0.7f);
        // The pivot is at the top of the leg, so turning it swings the whole limb. The foot's
        // centre is 0.86 below it and the foot is 0.08 high, which puts the sole 0.9 down, exactly
        // on the ground.
        var hipL = p.Empty("HipL", body, new(-0.11f, 0.9f, 0));
        var hipR = p.Empty("HipR", body, new(0.11f, 0.9f, 0));
        p.Box("Leg", hipL, new(0, -0.44f, 0), new(0.15f, 0.88f, 0.17f), trousers);
        p.Box("Leg", hipR, new(0, -0.44f, 0), new(0.15f, 0.88f, 0.17f), trousers);
        p.Box("Foot", hipL, new(0, -0.86f, 0.06f), new(0.14f, 0.08f, 0.28f), Rgba.Hex("#3a2a1c"));
        p.Box("Foot", hipR, new(0, -0.86f, 0.06f), new(0.14f, 0.08f, 0.28f), Rgba.Hex("#3a2a1c"));
        p.Box("Torso", body, new(0, 1.25f, 0), new(0.44f, 0.62f, 0.25f), shirt, shadow: true);
        p.Box("Kurta", body, new(0, 0.9f, 0), new(0.46f, 0.22f, 0.27f), shirt.Scale(0.95f));
        // Shoulders work like the hips: the arm's centre is half its length below the pivot and
        // the hand sits just past its end, so both follow when a clip turns the shoulder.
        var shL = p.Empty("ShoulderL", body, new(-0.28f, 1.5f, 0));
        var shR = p.Empty("ShoulderR", body, new(0.28f, 1.5f, 0));
        p.Box("Arm", shL, new(0, -0.3f, 0), new(0.11f, 0.6f, 0.12f), shirt);
        p.Box("Arm", shR, new(0, -0.3f, 0), new(0.11f, 0.6f, 0.12f), shirt);
        p.Sphere("Hand", shL, new(0, -0.63f, 0), 0.065f, skin);
        p.Sphere("Hand", shR, new(0, -0.63f, 0), 0.065f, skin);
        // The face, turban and moustache hang on this pivot at the neck, so a nod or a turn in a
        // clip carries them all.
        var head = p.Empty("Head", body, new(0, 1.62f, 0));
        p.Box("Neck", head, new(0, 0.02f, 0), new(0.1f, 0.08f, 0.1f), skin);
        p.Sphere("Face", head, new(0, 0.17f, 0), 0.14f, skin);
        if (turban) p.Shape("Turban", head, MeshShape.Sphere, new(0, 0.27f, -0.01f), new(0.32f, 0.16f, 0.32f), Cloth[(look + 1) % Cloth.Length]);
        else p.Shape("Hair", head, MeshShape.Sphere, new(0, 0.22f, -0.03f), new(0.3f, 0.2f, 0.3f), Rgba.Hex("#1e1510"));
        // Placed 0.13 forward, close to the 0.14 radius of the face, so that it shows on the front
        // of the sphere.
        if (look % 4 == 1) p.Box("Moustache", head, new(0, 0.12f, 0.13f), new(0.14f, 0.03f, 0.02f), Rgba.Hex("#1e1510"));

        // With enabled false the figure holds its built pose until something switches the animator
        // on, which is how Cast.Walker keeps villagers waiting.
        var anim = root.AddComponent(new Animator { Enabled = enabled });
        // The rig has to exist before the clips, because their tracks refer to these very
        // transforms. A clip made for one villager therefore cannot drive another.
        var rig = new Rig(root, anim, body.Transform, hipL.Transform, hipR.Transform, shL.Transform, shR.Transform, head.Transform);
        var walk = Walk(rig, 0.9f);
        // This figure has no "walk" parameter and no idle clip of its own; a caller that needs it
        // to stand adds one, as Cast.AsBystander does.
        if (walkByDefault) anim.DefaultClip = walk;
        else
        {
            anim.AddParameter("walk", walk);
            // standing again when the walk stops, not frozen mid-stride
            anim.DefaultClip = Idle(rig);
        }
        // Added in both cases, and it moves only the Body, leaving the root where the figure was
        // hit.
        anim.AddParameter("Fall", Fall(rig.Body));
        return rig;
    }

    /// <summary>Legs and arms swinging in turn.</summary>
    public static AnimationClip Walk(Rig r, float period)
    {
        // Swings from amp to -amp and back; the first and last keys match, so the loop has no
        // jump.
        AnimationTrack Swing(Transform t, float amp) => new(t,
            new Keyframe(0, EulerAngles: new(amp, 0, 0)), new Keyframe(period / 2, EulerAngles: new(-amp, 0, 0)), new Keyframe(period, EulerAngles: new(amp, 0, 0)));
        // The legs have opposite signs, and each arm opposes the leg on its own side. The body
        // rises 4 cm at a quarter and three quarters of the period, when the legs pass each other
        // upright, so it bobs twice per cycle.
        return new AnimationClip("walk", true, Swing(r.HipL, 26), Swing(r.HipR, -26), Swing(r.ShoulderL, -20), Swing(r.ShoulderR, 20),
            new AnimationTrack(r.Body, new Keyframe(0, Position: Vector3.Zero), new Keyframe(period / 4, Position: new(0, 0.04f, 0)), new Keyframe(period / 2, Position: Vector3.Zero),
                new Keyframe(period * 0.75f, Position: new(0, 0.04f, 0)), new Keyframe(period, Position: Vector3.Zero)));
    }

    /// <summary>Standing at ease: legs straight, arms down, a slow breath.</summary>
    public static AnimationClip Idle(Rig r)
    {
        // One breath takes 2.4 s, beginning and ending at zero so that it loops smoothly.
        AnimationTrack Still(Transform t, float sway) => new(t,
            new Keyframe(0, EulerAngles: Vector3.Zero), new Keyframe(1.2f, EulerAngles: new(sway, 0, 0)), new Keyframe(2.4f, EulerAngles: Vector3.Zero));
        // The hips get tracks although their sway is 0: these hold the legs straight, where
        // leaving them out would give the clip no say over legs stopped in mid-stride.
        return new AnimationClip("idle", true, Still(r.HipL, 0), Still(r.HipR, 0), Still(r.ShoulderL, 2), Still(r.ShoulderR, -2),
            new AnimationTrack(r.Body, new Keyframe(0, Position: Vector3.Zero), new Keyframe(1.2f, Position: new(0, 0.008f, 0)), new Keyframe(2.4f, Position: Vector3.Zero)));
    }

    /// <summary>Knocked flat on the back.</summary>
    public static AnimationClip Fall(Transform body) => new("fall", false,
        new AnimationTrack(body, new Keyframe(0, Position: Vector3.Zero, EulerAngles: Vector3.Zero), new Keyframe(0.55f, Position: new(0, 0.15f, -0.3f), EulerAngles: new(-84, 0, 0))));

    /// <summary>Up again from lying on the back, the way the fall went down.</summary>
    public static AnimationClip GetUp(Transform body) => new("getup", false,
        new AnimationTrack(body, new Keyframe(0, Position: new(0, 0.15f, -0.3f), EulerAngles: new(-84, 0, 0)), new Keyframe(0.35f, Position: new(0, 0.2f, -0.15f), EulerAngles: new(-40, 0, 0)),
            new Keyframe(0.8f, Position: Vector3.Zero, EulerAngles: Vector3.Zero)));

    /// <summary>An arm raised and waving (talking, calling out).</summary>
    public static AnimationClip Wave(Rig r, bool left = false) => new("wave", true,
        new AnimationTrack(left ? r.ShoulderL : r.ShoulderR,
            new Keyframe(0, EulerAngles: new(0, 0, left ? -150 : 150)), new Keyframe(0.35f, EulerAngles: new(0, 0, left ? -125 : 125)), new Keyframe(0.7f, EulerAngles: new(0, 0, left ? -150 : 150))),
        new AnimationTrack(r.Head, new Keyframe(0, EulerAngles: new(0, -10, 0)), new Keyframe(0.7f, EulerAngles: new(0, 10, 0)), new Keyframe(1.4f, EulerAngles: new(0, -10, 0))));

    /// <summary>Talking with the hands in front, nodding.</summary>
    public static AnimationClip Talk(Rig r) => new("talk", true,
        new AnimationTrack(r.ShoulderR, new Keyframe(0, EulerAngles: new(-45, 0, 10)), new Keyframe(0.5f, EulerAngles: new(-60, 0, 20)), new Keyframe(1f, EulerAngles: new(-45, 0, 10))),
        new AnimationTrack(r.ShoulderL, new Keyframe(0, EulerAngles: new(-30, 0, -10)), new Keyframe(0.6f, EulerAngles: new(-50, 0, -15)), new Keyframe(1.2f, EulerAngles: new(-30, 0, -10))),
        new AnimationTrack(r.Head, new Keyframe(0, EulerAngles: new(4, 0, 0)), new Keyframe(0.4f, EulerAngles: new(-6, 0, 0)), new Keyframe(0.8f, EulerAngles: new(4, 0, 0))));

    /// <summary>Arms up, turning on the spot.</summary>
    public static AnimationClip Dance(Rig r, float period = 1.2f) => new("dance", true,
        new AnimationTrack(r.ShoulderL, new Keyframe(0, EulerAngles: new(0, 0, -160)), new Keyframe(period / 2, EulerAngles: new(0, 0, -120)), new Keyframe(period, EulerAngles: new(0, 0, -160))),
        new AnimationTrack(r.ShoulderR, new Keyframe(0, EulerAngles: new(0, 0, 120)), new Keyframe(period / 2, EulerAngles: new(0, 0, 160)), new Keyframe(period, EulerAngles: new(0, 0, 120))),
        new AnimationTrack(r.Body, new Keyframe(0, EulerAngles: new(0, -25, 0), Position: Vector3.Zero), new Keyframe(period / 2, EulerAngles: new(0, 25, 0), Position: new(0, 0.1f, 0)),
            new Keyframe(period, EulerAngles: new(0, -25, 0), Position: Vector3.Zero)));

    /// <summary>A figure seated at a tractor's wheel (no legs swinging, hands forward).</summary>
    public static SceneObject Driver(Props p, string name, SceneObject parent, Vector3 at, int look)
    {
        // Yaw 0 is relative to the parent, so the driver faces whichever way the seat's parent
        // does.
        var rig = Villager(p, name, parent, at, 0, look, walkByDefault: false);
        // Nearly a right angle at the hip brings the legs forward as if seated; the arms below are
        // raised by 60 degrees towards the wheel.
        rig.HipL.LocalEulerAngles = new(-85, 0, 0);
        rig.HipR.LocalEulerAngles = new(-85, 0, 0);
        rig.ShoulderL.LocalEulerAngles = new(-60, 0, 0);
        rig.ShoulderR.LocalEulerAngles = new(-60, 0, 0);
        // The animator must be off, or its idle clip would straighten the legs and lower the arms
        // again. A driver therefore does not react to "walk" or "Fall" unless it is switched back
        // on.
        rig.Animator.Enabled = false;
        return rig.Root;
    }

    /// <summary>A horse that walks by default and can "Fall".</summary>
    public static (SceneObject Root, Animator Animator) Horse(Props p, string name, SceneObject parent, Vector3 at, float yaw, Rgba coat)
    {
        var root = p.Empty(name, parent, at, new(0, yaw, 0));
        var body = p.Empty("Body", root, Vector3.Zero);
        p.Shape("Barrel", body, MeshShape.Sphere, new(0, 1.35f, 0), new(0.75f, 0.8f, 1.9f), coat, shadow: true);
        var neck = p.Empty("Neck", body, new(0, 1.6f, 0.8f), new(-40, 0, 0));
        p.Box("NeckPart", neck, new(0, 0.35f, 0), new(0.32f, 0.9f, 0.4f), coat);
        p.Box("Mane", neck, new(0, 0.4f, -0.2f), new(0.1f, 0.9f, 0.1f), coat.Scale(0.4f));
        // The 80 degrees are repeated in the head track of the walk, which sets whole angles and
        // not offsets; change both together or the head will jump when the clip starts.
        var head = p.Empty("Head", neck, new(0, 0.85f, 0), new(80, 0, 0));
        p.Box("Skull", head, new(0, 0, 0.2f), new(0.26f, 0.28f, 0.62f), coat);
        p.Box("EarL", head, new(-0.08f, 0.2f, -0.02f), new(0.05f, 0.14f, 0.05f), coat);
        p.Box("EarR", head, new(0.08f, 0.2f, -0.02f), new(0.05f, 0.14f, 0.05f), coat);
        // The negative height turns the cone upside down, so the tail hangs from its thick end.
        p.Shape("Tail", body, MeshShape.Cone, new(0, 1.2f, -1.0f), new(0.16f, -0.8f, 0.16f), coat.Scale(0.4f), new(-20, 0, 0));
        var legs = new List<Transform>();
        // The order matters to the walk below: front left, front right, back left, back right.
        foreach (var (x, z) in new[] { (-0.22f, 0.65f), (0.22f, 0.65f), (-0.22f, -0.65f), (0.22f, -0.65f) })
        {
            var hip = p.Empty("Hip", body, new(x, 1.05f, z));
            p.Box("Leg", hip, new(0, -0.5f, 0), new(0.13f, 1.0f, 0.15f), coat.Scale(0.85f));
            // The hoof's underside is 1.05 below the hip, which is the hip's height, so the horse
            // stands on the ground.
            p.Box("Hoof", hip, new(0, -1.0f, 0.02f), new(0.15f, 0.1f, 0.18f), Rgba.Hex("#2a2018"));
            legs.Add(hip.Transform);
        }
        var anim = root.AddComponent(new Animator());
        AnimationTrack Leg(Transform t, float amp) => new(t,
            new Keyframe(0, EulerAngles: new(amp, 0, 0)), new Keyframe(0.5f, EulerAngles: new(-amp, 0, 0)), new Keyframe(1f, EulerAngles: new(amp, 0, 0)));
        // Legs 0 and 3 swing together against 1 and 2, so diagonal pairs move in step over a
        // one-second cycle.
        anim.DefaultClip = new AnimationClip("walk", true, Leg(legs[0], 22), Leg(legs[1], -22), Leg(legs[2], -22), Leg(legs[3], 22),
            new AnimationTrack(head.Transform, new Keyframe(0, EulerAngles: new(80, 0, 0)), new Keyframe(0.5f, EulerAngles: new(90, 0, 0)), new Keyframe(1f, EulerAngles: new(80, 0, 0))));
        // The horse rolls onto its side, 82 degrees about its length, while the Body shifts 0.9
        // sideways and up 0.35; the root stays put.
        anim.AddParameter("Fall", new AnimationClip("fall", false,
            new AnimationTrack(body.Transform, new Keyframe(0, EulerAngles: Vector3.Zero, Position: Vector3.Zero), new Keyframe(0.7f, EulerAngles: new(0, 0, 82), Position: new(0.9f, 0.35f, 0)))));
        return (root, anim);
    }

    /// <summary>A great green creature that stomps and roars.</summary>
    public static SceneObject Creature(Props p, string name, SceneObject parent, Vector3 at, float yaw)
    {
        var root = p.Empty(name, parent, at, new(0, yaw, 0));
        // Scales the parts below, so the hips at 2.0 end up 3.2 above the root. Positions of the
        // root itself are in the parent's space and are not enlarged.
        root.Transform.LocalScale = new(1.6f);
        var green = Rgba.Hex("#4f8a3a");
        var body = p.Empty("Body", root, Vector3.Zero);
        p.Shape("Torso", body, MeshShape.Sphere, new(0, 2.6f, 0), new(1.6f, 1.8f, 2.6f), green, shadow: true);
        p.Shape("Belly", body, MeshShape.Sphere, new(0, 2.4f, 0.35f), new(1.2f, 1.4f, 1.9f), Rgba.Hex("#b8c77a"));
        // Turned over by its negative height like the horse's tail, then tilted 75 degrees to lie
        // close to level.
        p.Shape("Tail", body, MeshShape.Cone, new(0, 2.3f, -2.2f), new(0.9f, -2.6f, 0.9f), green, new(-75, 0, 0));
        var neck = p.Empty("Neck", body, new(0, 3.3f, 1.0f));
        p.Shape("NeckPart", neck, MeshShape.Cylinder, new(0, 0.5f, 0.3f), new(0.7f, 1.3f, 0.7f), green, new(35, 0, 0));
        var head = p.Empty("Head", neck, new(0, 1.2f, 0.8f));
        p.Box("Skull", head, new(0, 0, 0.3f), new(0.8f, 0.7f, 1.3f), green);
        p.Box("Jaw", head, new(0, -0.4f, 0.35f), new(0.7f, 0.2f, 1.1f), green.Scale(0.85f));
        // Unlit, so the eyes keep their full colour in shadow.
        p.Sphere("EyeL", head, new(-0.35f, 0.2f, 0.5f), 0.1f, Rgba.Hex("#ffe14a"), unlit: true);
        p.Sphere("EyeR", head, new(0.35f, 0.2f, 0.5f), 0.1f, Rgba.Hex("#ffe14a"), unlit: true);
        // The five spikes run from front to back, from z = 0.8 to -1.6, each 0.1 lower than the
        // one before.
        for (var i = 0; i < 5; i++) p.Shape("Spike", body, MeshShape.Cone, new(0, 3.5f - i * 0.1f, 0.8f - i * 0.6f), new(0.3f, 0.5f, 0.3f), Rgba.Hex("#2f5f24"));
        var legs = new List<Transform>();
        foreach (var x in new[] { -0.6f, 0.6f })
        {
            // The foot's underside lies 2.0 below this pivot, level with the root, and remains so
            // under the root's scale.
            var hip = p.Empty("Hip", body, new(x, 2.0f, -0.2f));
            p.Box("Thigh", hip, new(0, -0.9f, 0), new(0.5f, 1.9f, 0.6f), green);
            p.Box("Foot", hip, new(0, -1.9f, 0.25f), new(0.6f, 0.2f, 0.9f), green.Scale(0.8f));
            legs.Add(hip.Transform);
        }
        // The stomp loops on the Body while the advance plays once on the root, so each has its
        // own animator. The legs take opposite signs and the head lifts and turns once in each
        // two-second cycle.
        body.AddComponent(new Animator()).DefaultClip = new AnimationClip("stomp", true,
            new AnimationTrack(legs[0], new Keyframe(0, EulerAngles: new(18, 0, 0)), new Keyframe(1f, EulerAngles: new(-18, 0, 0)), new Keyframe(2f, EulerAngles: new(18, 0, 0))),
            new AnimationTrack(legs[1], new Keyframe(0, EulerAngles: new(-18, 0, 0)), new Keyframe(1f, EulerAngles: new(18, 0, 0)), new Keyframe(2f, EulerAngles: new(-18, 0, 0))),
            new AnimationTrack(head.Transform, new Keyframe(0, EulerAngles: Vector3.Zero), new Keyframe(1f, EulerAngles: new(-25, 10, 0)), new Keyframe(2f, EulerAngles: Vector3.Zero)));
        // it strides forward over the scene's ten seconds
        root.AddComponent(new Animator()).DefaultClip = new AnimationClip("advance", false, new AnimationTrack(root.Transform, new Keyframe(0, Position: at), new Keyframe(10f, Position: at + Vector3.Transform(new Vector3(0, 0, 9), Engine.Objects.Transform.FromEuler(new(0, yaw, 0))))));
        // Unlike the villagers and the horse, the creature is returned switched off and stays
        // hidden until a caller activates its root.
        root.SetActive(false);
        return root;
    }
}
