using Furrow.Engine.Audio;
using Furrow.Engine.Device;
using Furrow.Engine.Input;
using Furrow.Engine.Logging;
using Furrow.Engine.Objects;
using Furrow.Engine.Prefs;
using Furrow.Engine.Rendering;
using Furrow.Engine.Scenes;
using Furrow.Engine.Time;
using Furrow.Engine.UI;

namespace Furrow.Engine;

/// <summary>
/// One running game: composes its clock, scenes, behaviours, input, UI, saved preferences and
/// device facts. The frame itself is run by <see cref="Loop"/>, phase by phase.
/// </summary>
public sealed partial class Runtime
{
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<SceneObject> _destroyBatch = new();
    private readonly List<Transform> _doomed = new();

    /// <summary>Creates a runtime around a preferences store and a log; it is <see cref="Current"/> from here on.</summary>
    public Runtime(PrefsStore prefs, GameLog log, DeviceInfo? device = null)
    {
        Prefs = prefs;
        Log = log;
        Device = device ?? new DeviceInfo();
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceScheduler(this);
        TimedCalls = new TimedCallScheduler(this);
        Scenes = new SceneManager(this);
        UiLayout = new UiLayout(this);
        Ui = new UiInput(this);
        Loop = new FrameLoop(this);
        InstallEngineSteps();
        MakeCurrent();
    }

    /// <summary>The game clock.</summary>
    public GameClock Time { get; } = new();
    /// <summary>Scene registry and loader.</summary>
    public SceneManager Scenes { get; }
    /// <summary>The persistent preferences store.</summary>
    public PrefsStore Prefs { get; }
    /// <summary>The game's log.</summary>
    public GameLog Log { get; }
    /// <summary>Keyboard, pointer and gamepad state of this frame.</summary>
    public InputState Input { get; } = new();
    /// <summary>Facts about the machine (memory size).</summary>
    public DeviceInfo Device { get; }
    /// <summary>Quality level, target frame rate, vertical sync, screen sleep.</summary>
    public DisplaySettings Display { get; } = new();
    /// <summary>Master volume.</summary>
    public AudioMixer Audio { get; } = new();
    /// <summary>Quitting and opening outside pages.</summary>
    public AppControl App { get; } = new();
    /// <summary>Behaviour lifecycle bookkeeping.</summary>
    public Lifecycle Lifecycle { get; }
    /// <summary>Timed sequences.</summary>
    public SequenceScheduler Sequences { get; }
    /// <summary>Timed calls by name.</summary>
    public TimedCallScheduler TimedCalls { get; }
    /// <summary>The user-interface input routing: pointer and keyboard to buttons and sliders.</summary>
    public UiInput Ui { get; }
    /// <summary>The user-interface layout: where each visible UI object sits on the canvas.</summary>
    public UiLayout UiLayout { get; }
    /// <summary>The frame's phases and the work registered into them.</summary>
    public FrameLoop Loop { get; }
    /// <summary>Shared services by type (the ad network, the analytics sink).</summary>
    public ServiceRegistry Services { get; } = new();
    /// <summary>Systems ticked in the input phase of each frame.</summary>
    public List<IFrameSystem> Systems { get; } = new();
    /// <summary>Overlays that pause the game while they are up.</summary>
    public List<IBlockingOverlay> Overlays { get; } = new();

    /// <summary>The enabled cameras and the order of their activations.</summary>
    public CameraRegistry Cameras { get; } = new();

    /// <summary>The camera shown now: the active, enabled camera with the highest depth; among equals, the last enabled.</summary>
    public Camera? CurrentCamera => Cameras.Current;

    /// <summary>True while an overlay pauses the game.</summary>
    public bool IsBlocked
    {
        get
        {
            for (var i = 0; i < Overlays.Count; i++)
                if (Overlays[i].IsBlocking) return true;
            return false;
        }
    }

    /// <summary>
    /// Runs one frame of real length <paramref name="realDelta"/> seconds; <paramref name="render"/> is
    /// called in the render phase, after late update and before end-of-frame sequences.
    /// </summary>
    public void RunFrame(double realDelta, Action? render = null) => Loop.RunFrame(realDelta, render);

    /// <summary>Sends the application pause (true) or resume (false) notification to every active, enabled behaviour that listens for it.</summary>
    public void NotifyApplicationPause(bool paused)
    {
        MakeCurrent();
        Lifecycle.NotifyApplicationPause(paused);
    }

    /// <summary>Work run in every fixed step after the behaviours' fixed-step hooks, given the step's length (0.02 s).</summary>
    public event Action<double>? FixedStep;

    /// <summary>Requests destruction of an object (and its children) at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Every live object whose name matches, depth first.</summary>
    public IEnumerable<SceneObject> FindAll(string name) => Scenes.AllObjects().Where(o => o.Name == name);

    /// <summary>Every live component of a type.</summary>
    public IEnumerable<T> FindComponents<T>() where T : class =>
        Scenes.AllObjects().SelectMany(o => o.Components.OfType<T>());

    internal void OnComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        Lifecycle.Add(b);
        Lifecycle.Refresh(b);
    }

    internal void DestroyNow(SceneObject obj) => DestroyNow(obj, detach: true);

    /// <summary>Destroys an object and its descendants at once, children before parents; an unloading scene skips the detaching.</summary>
    internal void DestroyNow(SceneObject obj, bool detach)
    {
        if (obj.IsDestroyed) return;
        // depth first, parents before children, then walked backwards
        var stack = _doomed;
        var objects = new List<Transform>();
        stack.Clear();
        stack.Add(obj.Transform);
        while (stack.Count > 0)
        {
            var t = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            objects.Add(t);
            for (var c = t.Children.Count - 1; c >= 0; c--) stack.Add(t.Children[c]);
        }
        for (var i = objects.Count - 1; i >= 0; i--)
        {
            var o = objects[i].GameObject;
            o.RemoveComponentsOnDestroy();
            o.IsDestroyed = true;
        }
        if (!detach) return;
        if (obj.Transform.Parent is null) obj.Scene.RemoveRoot(obj);
        else obj.Transform.SetParent(null);
    }

    // the engine's own work in each phase, at order 0 between the systems' before and after steps
    private void InstallEngineSteps()
    {
        Loop.Add(FramePhase.Input, TickSystems, 0);
        Loop.Add(FramePhase.FixedStep, RunFixedUpdates, 0);
        Loop.Add(FramePhase.FixedStep, RaiseFixedStep, 0);
        Loop.Add(FramePhase.Update, Ui.ProcessInput, -20);
        Loop.Add(FramePhase.Update, Lifecycle.StartPending, -10);
        Loop.Add(FramePhase.Update, RunUpdates, 0);
        Loop.Add(FramePhase.Sequences, Sequences.ResumeDue, 0);
        Loop.Add(FramePhase.TimedCalls, TimedCalls.RunDue, 0);
        Loop.Add(FramePhase.LateUpdate, RunLateUpdates, 0);
        Loop.Add(FramePhase.Render, Loop.RunRender, 0);
        Loop.Add(FramePhase.EndOfFrame, Sequences.ResumeEndOfFrame, 0);
        Loop.Add(FramePhase.Destroy, FlushDestroyed, 0);
        Loop.Add(FramePhase.SceneLoad, Scenes.ApplyPendingLoad, 0);
    }

    private void TickSystems()
    {
        // a system added while the others tick starts next frame
        for (int i = 0, n = Systems.Count; i < n && i < Systems.Count; i++) Systems[i].BeginFrame(this);
    }

    private void RaiseFixedStep() => FixedStep?.Invoke(GameClock.FixedDeltaTime);

    private void RunFixedUpdates() => Lifecycle.Run(BehaviourHook.FixedUpdate);

    private void RunUpdates() => Lifecycle.Run(BehaviourHook.Update);

    private void RunLateUpdates() => Lifecycle.Run(BehaviourHook.LateUpdate);

    private void FlushDestroyed()
    {
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var o in _destroyBatch) DestroyNow(o);
            _destroyBatch.Clear();
        }
    }
}
