namespace Furrow.Engine;

/// <summary>
/// Runs a frame as its ordered phases (input, fixed steps and trigger events, update, sequences,
/// timed calls, late update, render, end of frame, destroy, scene load). The engine's own work and
/// the systems' work are steps registered into the phases; within a phase lower orders run first.
/// </summary>
public sealed class FrameLoop
{
    /// <summary>An order that runs before the behaviours' hooks of the phase.</summary>
    public const int BeforeBehaviours = -100;

    /// <summary>An order that runs after the behaviours' hooks of the phase (the default).</summary>
    public const int AfterBehaviours = 100;

    private static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;
    private readonly Runtime _runtime;
    // each phase's steps in run order; replaced (never changed in place) so a step may register others while its phase runs
    private readonly FrameStep[][] _steps;
    private long _sequence;
    private Action? _render;

    internal FrameLoop(Runtime runtime)
    {
        _runtime = runtime;
        _steps = new FrameStep[PhaseCount][];
        for (var i = 0; i < PhaseCount; i++) _steps[i] = [];
    }

    /// <summary>Running the game ahead without drawing (skipping a scene the player has seen).</summary>
    public FastForward FastForward { get; } = new();

    /// <summary>True when the last frame ran the game ahead: its real length says nothing of the frames to come.</summary>
    public bool RanAhead { get; private set; }

    /// <summary>Fixed steps run since start-up.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>Scaled seconds covered by the fixed steps run so far; never more than the game time.</summary>
    public double FixedTime => FixedStepCount * Time.GameClock.FixedDeltaTime;

    /// <summary>Registers work into a phase; fixed-step phases run it once per step.</summary>
    public FrameStep Add(FramePhase phase, Action run, int order = AfterBehaviours)
    {
        ArgumentNullException.ThrowIfNull(run);
        var step = new FrameStep(this, phase, order, _sequence++, run);
        var old = _steps[(int)phase];
        var list = new List<FrameStep>(old) { step };
        list.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
        _steps[(int)phase] = list.ToArray();
        return step;
    }

    /// <summary>The steps of a phase in the order they run.</summary>
    public IReadOnlyList<FrameStep> StepsOf(FramePhase phase) => _steps[(int)phase];

    internal void Remove(FrameStep step)
    {
        var old = _steps[(int)step.Phase];
        if (Array.IndexOf(old, step) < 0) return;
        _steps[(int)step.Phase] = Array.FindAll(old, s => s != step);
    }

    /// <summary>Runs one frame of real length <paramref name="realDelta"/>; <paramref name="render"/> runs in the render phase.</summary>
    public void RunFrame(double realDelta, Action? render)
    {
        _runtime.MakeCurrent();
        _render = render;
        RanAhead = false;
        try
        {
            if (_runtime.IsBlocked) RunBlocked(realDelta);
            else if (FastForward.IsPending) RunAhead();
            else RunGame(realDelta);
        }
        finally
        {
            _render = null;
        }
    }

    internal void RunRender() => _render?.Invoke();

    private void RunGame(double realDelta)
    {
        var time = _runtime.Time;
        _runtime.Input.Latch();
        time.BeginFrame(realDelta);
        Run(FramePhase.Input);
        _runtime.Lifecycle.StartPending();
        RunFixedSteps();
        Run(FramePhase.Update);
        Run(FramePhase.Sequences);
        Run(FramePhase.TimedCalls);
        Run(FramePhase.LateUpdate);
        Run(FramePhase.Render);
        Run(FramePhase.EndOfFrame);
        Run(FramePhase.Destroy);
        Run(FramePhase.SceneLoad);
    }

    // whole frames on the fixed frame, none drawn: the caller draws what the last one left
    private void RunAhead()
    {
        _render = null;
        RanAhead = true;
        var time = _runtime.Time;
        var loads = _runtime.Scenes.LoadCount;
        var frames = 0;
        var started = time.RealClock?.Invoke();
        time.IsFastForwarding = true;
        try
        {
            do
            {
                RunGame(FastForward.FrameSeconds);
                frames++;
            }
            // a frozen game (time scale 0) gets nowhere by running ahead
            while (FastForward.Continue(frames, _runtime.IsBlocked || time.TimeScale <= 0 || _runtime.Scenes.LoadCount != loads || _runtime.App.QuitRequested));
        }
        finally
        {
            time.IsFastForwarding = false;
            FastForward.LastRealSeconds = started is { } t0 && time.RealClock is { } clock ? clock() - t0 : 0;
            FastForward.Cancel();
        }
    }

    // the game is paused under a full-screen overlay: real time passes and the systems that drive the overlay run
    private void RunBlocked(double realDelta)
    {
        _runtime.Input.Latch();
        _runtime.Time.BeginFrame(realDelta, paused: true);
        Run(FramePhase.Input);
        Run(FramePhase.Render);
        Run(FramePhase.Destroy);
    }

    // fixed steps cover the game time the frame advanced, so physics and game time never part
    private void RunFixedSteps()
    {
        var time = _runtime.Time;
        const double step = Time.GameClock.FixedDeltaTime;
        while ((FixedStepCount + 1) * step <= time.Time + 1e-9)
        {
            FixedStepCount++;
            time.InFixedStep = true;
            try
            {
                Run(FramePhase.FixedStep);
                Run(FramePhase.TriggerEvents);
            }
            finally
            {
                time.InFixedStep = false;
            }
        }
    }

    private void Run(FramePhase phase)
    {
        var steps = _steps[(int)phase];
        for (var i = 0; i < steps.Length; i++) steps[i].Run();
    }
}
