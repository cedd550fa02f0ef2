using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Game.helpers;

namespace Furrow.Game.scenes.career;

/// <summary>
/// The timber yard's crane on its post. Loading, its boom swings a bundle of logs from over the pile to
/// over the trolley and lowers it onto the bed, where it rests exactly as the trolley's own log load
/// lies, so the load that replaces it after the opening is where the bundle landed. The rope always
/// ends at the hook the bundle hangs from.
/// </summary>
internal static class YardCrane
{
    /// <summary>Height of the boom's pivot above the crane's foot.</summary>
    public const float BoomHeight = 6.4f;

    // the load's timings over the opening's 16 s: dip into the pile, lift, swing, lower onto the bed, rest
    private const float Dipped = 2, Lifted = 4, Swung = 10, Landed = 13, Done = 16;
    // the hook's height above the load's top while it is carried clear of the pile and the trolley's walls
    private const float CarryDrop = 2.2f;

    private static readonly Rgba Paint = Rgba.Hex("#e0a31f");
    private static readonly Rgba Steel = Rgba.Hex("#3a3a3a");

    /// <summary>The top of a log pile of this many rows above its foot.</summary>
    public static float PileTop(int rows) => 0.24f + (rows - 1) * 0.4f + 0.23f;

    /// <summary>
    /// Builds a crane at a point that reaches the trolley standing at trolleyAt (heading trolleyYaw). A
    /// loading crane carries a bundle from over pileAt (a pile of pileRows) into the trolley; the other
    /// stands idle over the pile with an empty hook.
    /// </summary>
    public static SceneObject Build(CareerBuild b, SceneObject yard, string name, Vector3 at, Vector3 pileAt, int pileRows, Vector3 trolleyAt, float trolleyYaw, bool loading)
    {
        var p = b.P;
        var crane = p.Empty(name, yard, at);
        p.Box("Base", crane, new(0, 0.4f, 0), new(2, 0.8f, 2), Steel, shadow: true);
        p.Box("Mast", crane, new(0, 3.5f, 0), new(0.5f, 6, 0.5f), Paint, shadow: true);
        Buildings.Solid(crane, new(2, 6, 2));

        // the hook hangs over the trolley's middle at the end of the swing
        var flatToTrolley = Flat(trolleyAt - at);
        var reach = flatToTrolley.Length();
        var dropYaw = Yaw(flatToTrolley);
        var pickYaw = Yaw(Flat(pileAt - at));
        var boom = p.Empty("Boom", crane, new(0, BoomHeight, 0));
        CameraSight.Part(p.Box("Arm", boom, new(0, 0, (reach + 0.6f) / 2 - 0.5f), new(0.4f, 0.4f, reach + 1.1f), Paint));
        CameraSight.Part(p.Box("Counterweight", boom, new(0, -0.2f, -1.2f), new(1.2f, 1, 1), Steel));
        var cable = p.Empty("Cable", boom, new(0, 0, reach));
        var hook = p.Empty("Hook", cable, new(0, -CarryDrop, 0));
        p.Box("Block", hook, new(0, 0.12f, 0), new(0.22f, 0.24f, 0.16f), Steel);
        var line = p.Empty("Line", cable, Vector3.Zero);
        p.Box("Rope", line, Vector3.Zero, new(0.05f, 1, 0.05f), Rgba.Hex("#222222"));
        line.AddComponent(new HangingRope { Hook = hook });

        if (!loading)
        {
            boom.Transform.LocalEulerAngles = new(0, pickYaw, 0);
            return crane;
        }

        // the loading is filmed from beside the trolley; the camera goes with this crane state
        var camera = Shots.Rig(p, "CraneCamera", crane, new(new(8, 3.2f, -12), new(-1, 2.5f, -1)), new(new(6, 4.5f, -14), new(-1, 2f, -2)), 16);
        camera.SetActive(true);
        b.Say(camera,
            (1.5f, "Sawyer", "Hold on, the crane will load the logs for you."),
            (8, "Sawyer", "Easy... easy..."),
            (12.5f, "Sawyer", "Take them to the sawmill, down the road past the horses."));

        // the bundle is the trolley's own log load, slung by its top from the hook
        var top = PileTop(Actors.TrolleyLogRows);
        var bundle = Buildings.LogPile(p, "Bundle", hook, new(0, -top, 0), Actors.TrolleyLogRows, Actors.TrolleyLogLength);
        var onPile = BoomHeight + at.Y - (pileAt.Y + PileTop(pileRows) + top);
        var inTrolley = BoomHeight + at.Y - (trolleyAt.Y + Actors.TrolleyLogsAt.Y + top);
        // the bundle keeps the trolley's heading all the way round: it turns against the boom
        var midYaw = (pickYaw + Unwrap(dropYaw, pickYaw)) / 2;
        Keyframe Boom(float t, float yaw) => new(t, EulerAngles: new(0, yaw, 0));
        Keyframe Hook(float t, float drop) => new(t, Position: new(0, -drop, 0));
        Keyframe Turn(float t, float boomYaw) => new(t, EulerAngles: new(0, trolleyYaw - boomYaw, 0));
        var anim = crane.AddComponent(new Animator());
        anim.DefaultClip = new AnimationClip("load", false,
            new AnimationTrack(boom.Transform, Boom(0, pickYaw), Boom(Lifted, pickYaw), Boom((Lifted + Swung) / 2, midYaw), Boom(Swung, dropYaw), Boom(Done, dropYaw)),
            new AnimationTrack(bundle.Transform, Turn(0, pickYaw), Turn(Lifted, pickYaw), Turn((Lifted + Swung) / 2, midYaw), Turn(Swung, dropYaw), Turn(Done, dropYaw)),
            new AnimationTrack(hook.Transform, Hook(0, CarryDrop), Hook(Dipped, onPile), Hook(Lifted, CarryDrop), Hook(Swung, CarryDrop), Hook(Landed, inTrolley), Hook(Done, inTrolley)));
        return crane;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static float Yaw(Vector3 flat) => MathF.Atan2(flat.X, flat.Z) * 180 / MathF.PI;

    // the drop heading as the boom reaches it swinging the positive way from the pick heading
    private static float Unwrap(float drop, float pick) => drop < pick ? drop + 360 : drop;
}
