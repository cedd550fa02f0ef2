using System.Numerics;

namespace Furrow.Engine.Physics.Internal;

/// <summary>A body as the solver sees it during one step (index 0 is the static world).</summary>
internal struct SolverBody
{
    public RigidBody? Body;
    public Vector3 P;            // world centre of mass
    public Quaternion Q;
    public Vector3 V, W;
    public float InvMass;
    public Vector3 InvInertiaLocal;
    public Mat3 InvInertia;      // world
    public Vector3 ComLocal;
    public Vector3 DvSub, DwSub; // velocity change per substep from forces and gravity
    public bool Dynamic;
    public bool Moves;           // dynamic and awake, or kinematic with a target
    public bool Asleep;          // a dynamic body resting asleep: static to the solver this step
    public bool Jointed;         // on a hitch or a chain (never sleeps)
    public bool ColdStart;       // forget warm starts (just switched to dynamic)
    public Vector3 TargetOrigin;
    public Quaternion TargetRotation;
    public bool SnapPosition, SnapRotation;
    public float Motion;         // how far it may move this step (speculative margin share)
    public int WheelCount;
    public Mat3 WheelGram;       // Σ[1,x,z]ᵀ[1,x,z] over the wheels, for splitting the weight among them
    public bool HoldsStill;       // no drive, no commands, not towed or roped: the standstill brake may hold it
    public float VolumeSum;
    public Vector3 InertiaSum;

    public readonly Vector3 PointVelocity(Vector3 r) => V + Vector3.Cross(W, r);
}

/// <summary>
/// One contact point of a manifold, with its impulses kept for warm starting. Arms and the angular
/// parts of its three directions are fixed for the step; the separation follows the relative motion.
/// </summary>
internal struct ManifoldPoint
{
    public Vector3 RA, RB;            // world arms from the centres of mass, at detection
    public Vector3 AnA, AnB;          // rA × n, rB × n
    public Vector3 At1A, At1B, At2A, At2B;
    public Vector3 InA, InB;          // I⁻¹(r × n) of each body (zero for statics)
    public Vector3 It1A, It1B, It2A, It2B;
    public int Id;
    public float Jn, Jt1, Jt2;
    public float MassN, MassT1, MassT2;
    public float Separation;          // at detection, then carried along by the relative normal velocity
}

/// <summary>A pair's contact: normal from A to B and up to four points.</summary>
internal struct Manifold
{
    public long Key;
    public int ColA, ColB, GenA, GenB;
    public int BodyA, BodyB;
    public Vector3 Normal, T1, T2;
    public float Friction;
    public int Count;
    public float SoftBias, SoftMass, SoftImpulse;
}
