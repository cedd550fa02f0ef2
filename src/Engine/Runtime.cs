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

/// <summary>A system that takes part in each frame beside the behaviours (ad network, audio playheads, physics).</summary>
public interface IFrameSystem
{
    /// <summary>Called at the start of every frame, before fixed steps, with the frame's real (unscaled) delta.</summary>
    void BeginFrame(Runtime runtime);
}

/// <summary>Something shown over the game that stops the game's frames while it is up (a full-screen ad).</summary>
public interface IBlockingOverlay
{
    /// <summary>True while the overlay covers the screen and the game is paused beneath it.</summary>
    bool IsBlocking { get; }
}

/// <summary>
/// One running game: its clock, scenes, behaviours, input, saved preferences and device facts.
/// Each frame runs input, fixed steps, updates, sequences, late updates, render, end of frame,
/// then removals and a requested scene load.
/// </summary>
public sealed class Runtime
{
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly HashSet<string> _reportedFailures = new(StringComparer.Ordinal);
    private double _fixedAccumulator;

    /// <summary>Creates a runtime around a preferences store and a log.</summary>
    public Runtime(PrefsStore prefs, GameLog log, DeviceInfo? device = null)
    {
        Prefs = prefs;
        Log = log;
        Device = device ?? new DeviceInfo();
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceScheduler(this);
        TimedCalls = new TimedCallScheduler(this);
        Scenes = new SceneManager(this);
        Ui = new UiSystem(this);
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
    /// <summary>The user-interface event system: pointer and keyboard routing.</summary>
    public UiSystem Ui { get; }
    /// <summary>Shared services by type (the ad network, the analytics sink).</summary>
    public ServiceRegistry Services { get; } = new();
    /// <summary>Systems ticked at the start of each frame.</summary>
    public List<IFrameSystem> Systems { get; } = new();
    /// <summary>Overlays that pause the game while they are up.</summary>
    public List<IBlockingOverlay> Overlays { get; } = new();

    /// <summary>The camera shown now: the active, enabled camera with the highest depth; among equals, the last enabled.</summary>
    public Camera? CurrentCamera => CameraSelection.Current(this);

    /// <summary>True while an overlay pauses the game.</summary>
    public bool IsBlocked => Overlays.Any(o => o.IsBlocking);

    /// <summary>
    /// Runs one frame of real length <paramref name="realDelta"/> seconds; <paramref name="render"/> is
    /// called after late update and before end-of-frame sequences.
    /// </summary>
    public void RunFrame(double realDelta, Action? render = null)
    {
        Input.Latch();
        if (IsBlocked)
        {
            // The game is paused under a full-screen overlay: only the systems (which drive the overlay) run.
            Time.BeginFrame(realDelta, paused: true);
            foreach (var s in Systems.ToArray()) s.BeginFrame(this);
            render?.Invoke();
            FlushDestroyed();
            return;
        }
        Time.BeginFrame(realDelta);
        foreach (var s in Systems.ToArray()) s.BeginFrame(this);
        Lifecycle.StartPending();
        RunFixedSteps();
        Ui.ProcessInput();
        Lifecycle.StartPending();
        foreach (var b in Lifecycle.Snapshot())
            if (b.Started && b.IsActiveAndEnabled) Call(b, "Update", b.RunUpdate);
        Sequences.ResumeDue();
        TimedCalls.RunDue();
        foreach (var b in Lifecycle.Snapshot())
            if (b.Started && b.IsActiveAndEnabled) Call(b, "LateUpdate", b.RunLateUpdate);
        render?.Invoke();
        Sequences.ResumeEndOfFrame();
        FlushDestroyed();
        Scenes.ApplyPendingLoad();
    }

    /// <summary>Sends the application pause (true) or resume (false) notification to every behaviour.</summary>
    public void NotifyApplicationPause(bool paused)
    {
        foreach (var b in Lifecycle.Snapshot())
            if (b.IsActiveAndEnabled) Call(b, "OnApplicationPause", () => b.RunApplicationPause(paused));
    }

    /// <summary>Fixed-step hooks added by physics; run after the behaviours' fixed steps.</summary>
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

    /// <summary>Calls a hook, logging (once per kind) any failure with the object's path; the failure ends only that hook.</summary>
    internal void Call(Behaviour b, string hook, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            ReportFailure(b, hook, e);
        }
    }

    internal void ReportFailure(Behaviour b, string where, Exception e)
    {
        var path = b.IsDestroyed ? "(destroyed)" : b.GameObject.Path;
        var key = $"{path}|{b.GetType().Name}|{where}|{e.GetType().Name}|{e.Message}";
        if (_reportedFailures.Add(key))
            Log.Error($"{path}: {b.GetType().Name}.{where} failed: {e.GetType().Name}: {e.Message}");
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        foreach (var o in obj.SelfAndDescendants().Reverse().ToArray())
        {
            o.RemoveComponentsOnDestroy();
            o.IsDestroyed = true;
        }
        if (obj.Transform.Parent is null) obj.Scene.RemoveRoot(obj);
        else obj.Transform.SetParent(null);
    }

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator + 1e-9 >= GameClock.FixedDeltaTime && steps < 5)
        {
            _fixedAccumulator -= GameClock.FixedDeltaTime;
            steps++;
            foreach (var b in Lifecycle.Snapshot())
                if (b.Started && b.IsActiveAndEnabled) Call(b, "FixedUpdate", b.RunFixedUpdate);
            FixedStep?.Invoke(GameClock.FixedDeltaTime);
        }
        if (steps == 5) _fixedAccumulator = 0;
    }

    private void FlushDestroyed()
    {
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
    }
}
