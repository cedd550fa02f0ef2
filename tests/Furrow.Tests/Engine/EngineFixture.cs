/*
 * Gives the engine tests a real Runtime without a window or saved files, plus a behaviour that
 * logs its own life cycle. The constructor registers the test's build callback as a scene, loads
 * it and runs one frame, after which Frames advances time in steps of a sixtieth of a second.
 */
using System.Collections;
using Furrow.Engine;
using Furrow.Engine.Logging;
using Furrow.Engine.Objects;
using Furrow.Engine.Prefs;
using Furrow.Engine.Scenes;
using Furrow.Engine.Time;

namespace Furrow.Tests.Engine;

/// <summary>A bare runtime with in-memory saves and a scene built by the test.</summary>
internal sealed class EngineFixture
{
    public const double Frame = 1.0 / 60.0;

    public EngineFixture(Action<Scene> build, string sceneName = "Test")
    {
        Log = new GameLog();
        Runtime = new Runtime(new PrefsStore(new MemoryPrefsBackend(), Log), Log);
        Runtime.Scenes.Register(sceneName, s => build(s));
        Runtime.Scenes.LoadNow(sceneName);
        // This zero-length frame already runs Awake, OnEnable, Start and one Update on active
        // objects, so tests that count updates expect one more than the frames they ask for.
        Runtime.RunFrame(0);
    }

    public Runtime Runtime { get; }
    public GameLog Log { get; }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Runtime.RunFrame(Frame);
    }
}

/// <summary>Writes down every hook it receives, in order.</summary>
internal sealed class Recorder : Behaviour
{
    public readonly List<string> Calls = new();

    protected override void Awake() => Calls.Add("Awake");
    protected override void OnEnable() => Calls.Add("OnEnable");
    protected override void OnDisable() => Calls.Add("OnDisable");
    protected override void Start() => Calls.Add("Start");
    protected override void Update() => Calls.Add("Update");
    protected override void OnDestroy() => Calls.Add("OnDestroy");

    public void Ping() => Calls.Add("Ping");

    public IEnumerator WaitThenMark(double seconds, string mark)
    {
        Calls.Add("seq-start");
        // The mark is added when the sequence resumes after the wait, while "seq-start" is written
        // before it.
        yield return Wait.Seconds(seconds);
        Calls.Add(mark);
    }
}
