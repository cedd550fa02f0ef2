using System.Diagnostics;
using System.Numerics;
using Furrow.Engine.Physics.Internal;

namespace Furrow.Engine.Physics;

// The step: gather bodies and shapes, find contacts, solve in substeps, write poses back.
public sealed partial class PhysicsWorld
{
    private const float SpeculativeBase = 0.02f;
    private const float SpeculativeCap = 1f;
    private const float MaxPushOut = 3f;
    private const float MaxLinearSpeed = 400f;
    private const float MaxAngularSpeed = 100f;
    private const long GroundKey = 0x7FFFFFFF;

    private SolverBody[] _bodies = new SolverBody[16];
    private int _bodyCount;
    private int[] _bodyOfSlot = new int[16];
    private float _dt, _h, _invH;

    private int[] _query = new int[64];
    private float[] _colMotion = new float[64];

    private long[] _pairKeys = new long[64];
    private int _pairCount;
    private Manifold[] _manifolds = new Manifold[32];
    private Manifold[] _oldManifolds = new Manifold[32];
    private ManifoldPoint[] _points = new ManifoldPoint[128];
    private ManifoldPoint[] _oldPoints = new ManifoldPoint[128];
    private int _manifoldCount, _oldManifoldCount;
    private readonly ContactBuffer _buf = new();

    /// <summary>Substeps per 50 Hz step (4 by default; each solves once and relaxes once).</summary>
    public int Substeps { get; set; } = 4;

    /// <summary>Whether each substep ends with a pass without position correction (removes push-out energy).</summary>
    public bool Relax { get; set; } = true;

    /// <summary>When set, each step adds its stage times to StageTicks (for benchmarks; no effect on the simulation).</summary>
    public bool ProfileStages { get; set; }

    /// <summary>Accumulated Stopwatch ticks per stage: gather, contacts, wheels and joints, substeps, write-back and triggers.</summary>
    public long[] StageTicks { get; } = new long[5];

    private void Lap(int stage, ref long mark)
    {
        if (!ProfileStages) return;
        var now = Stopwatch.GetTimestamp();
        StageTicks[stage] += now - mark;
        mark = now;
    }

    private const float SleepSpeed = 0.05f, SleepSpin = 0.05f, SleepAfter = 0.5f;

    /// <summary>Whether resting bodies fall asleep (0.5 s below 5 cm/s); they wake when touched, pushed, moved or given a force.</summary>
    public bool SleepEnabled { get; set; } = true;

    /// <summary>Contact points found in the last step.</summary>
    public int ContactPointCount { get; private set; }

    private void StepEngine(float dt)
    {
        if (!(dt > 0)) return;
        var substeps = Math.Clamp(Substeps, 1, 16);
        _dt = dt;
        _h = dt / substeps;
        _invH = 1f / _h;
        var mark = ProfileStages ? Stopwatch.GetTimestamp() : 0;
        GatherBodies();
        GatherColliders();
        ComputeMassProperties();
        WakeUnsupported();
        WakeOverlappedByMovedStatics();
        _changesPending = false;
        ApplyCommands();
        HandOverHitches();
        Lap(0, ref mark);
        FindContacts();
        Lap(1, ref mark);
        PrepareJoints();
        PrepareWheels();
        Lap(2, ref mark);
        for (var s = 0; s < substeps; s++)
        {
            IntegrateVelocities();
            WarmStart();
            SolveAll(useBias: true);
            IntegratePositions();
            AdvanceSeparations();
            if (Relax) SolveAll(useBias: false);
        }
        Lap(3, ref mark);
        WriteBack();
        FinishJoints();
        FinishWheels();
        UpdateSleep();
        UpdateTriggers();
        // The step's lists and grid serve the queries made until the next one.
        _queryStateStep = StepCount;
        _queryStateColliders = Registry.Colliders.Version;
        _queryStateBodies = Registry.Bodies.Version;
        Lap(4, ref mark);
    }

    private void SolveAll(bool useBias)
    {
        SolveJoints(useBias);
        SolveWheels(useBias);
        SolveContacts(useBias);
    }

    private bool Hitched(int bi, int bj)
    {
        for (var k = 0; k < _hitchCount; k++)
        {
            ref var j = ref _hitches[k];
            if ((j.BodyA == bi && j.BodyB == bj) || (j.BodyA == bj && j.BodyB == bi)) return true;
        }
        return false;
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length >= needed) return;
        Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static Vector3 Finite(Vector3 v) => IsFinite(v) ? v : Vector3.Zero;
}
