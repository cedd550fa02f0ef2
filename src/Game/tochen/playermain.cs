using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.UI;

namespace Furrow.Game.tochen;

/// <summary>
/// The player's tractor: the torque slider's value drives its rear wheels and sets both tractors'
/// masses and drags; its wheel meshes follow the physics wheels; its finish lines win the match.
/// </summary>
public sealed partial class playermain : Behaviour
{
    private static readonly RuntimeLocal<playermain?> _instance = new();

    /// <summary>The scene controller.</summary>
    public TochenGameplay? Refrance;
    /// <summary>The physics wheels: front-left, front-right, rear-left, rear-right (the rear ones are driven).</summary>
    public WheelCollider? FL, FR, RL, RR;
    /// <summary>The wheel meshes that follow those wheels.</summary>
    public SceneObject? TireFL, TireFR, TireRL, TireRR;
    /// <summary>Scratch storage of the last wheel pose read.</summary>
    public Vector3 pos;
    /// <summary>Scratch storage of the last wheel pose read.</summary>
    public Quaternion rot;
    /// <summary>The opponent's pull.</summary>
    public Fail? AI;
    /// <summary>The player tractor's body.</summary>
    public RigidBody? rigidbody1;
    /// <summary>The torque slider.</summary>
    public Slider? massSlider;
    /// <summary>The spinning wheel meshes, stopped when the match ends.</summary>
    public SceneObject? PFL, PFR, PRL, PRR;
    /// <summary>Entry 0 carries the player-side animator ("tractor", "tractor1").</summary>
    [SceneArray(1)] public SceneObject[] anim = [];
    /// <summary>Entry 0 carries the opponent-side animator ("Aiup", "AIdown").</summary>
    [SceneArray(1)] public SceneObject[] aitractor = [];

    /// <summary>The scene's one player tractor (the one that woke last; none once it is destroyed).</summary>
    public static playermain? instance => _instance.Value is { IsDestroyed: false } live ? live : null;

    // the tractor wakes when the scene starts (or when level 5 first shows it), before anything asks for it
    protected override void Awake() => _instance.Value = this;

    protected override void Start()
    {
        Runtime.Display.TargetFrameRate = 0;
        massSlider!.OnValueChanged.Add(this, nameof(UpdateMass));
    }

    /// <summary>Applies a slider value: the rear wheels' torque, the player's mass and drag, the opponent's drag and pull.</summary>
    public void UpdateMass(float value)
    {
        RL!.MotorTorque = value;
        RR!.MotorTorque = value;
        rigidbody1!.Mass = massSlider!.MaxValue;
        if (RL.MotorTorque <= 100 && RR.MotorTorque <= 100)
        {
            rigidbody1.Drag = 1;
            rigidbody1.Mass = 300;
        }
        if (RL.MotorTorque > 100 && RR.MotorTorque > 100) rigidbody1.Drag = 0.5f;
        if (RL.MotorTorque == 0 || RL.MotorTorque <= 50) AI!.Enabled = true;
        if (RR.MotorTorque == 0 || RR.MotorTorque <= 50)
        {
            var body = Fail.instance!.carRigidbody!;
            body.Drag = 3;
            body.AngularDrag = 3;
            AI!.Enabled = true;
        }
        if (RL.MotorTorque > 50 && RR.MotorTorque > 50)
        {
            var body = Fail.instance!.carRigidbody!;
            body.Drag = 2;
            body.AngularDrag = 2;
            AI!.Enabled = false;
        }
    }

    protected override void FixedUpdate()
    {
        Follow(FL!, TireFL!);
        Follow(FR!, TireFR!);
        Follow(RL!, TireRL!);
        Follow(RR!, TireRR!);
    }

    private void Follow(WheelCollider wheel, SceneObject mesh)
    {
        wheel.GetWorldPose(out pos, out rot);
        mesh.Transform.Position = pos;
        mesh.Transform.Rotation = rot;
    }
}
