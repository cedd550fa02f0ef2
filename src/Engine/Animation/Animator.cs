using Furrow.Engine.Objects;

namespace Furrow.Engine.Animation;

/// <summary>
/// Holds boolean parameters and plays small clips chosen by them: the clip of the most recently
/// set true parameter, else the default clip. Plays only while enabled, in scaled time.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationClip> _clipByParameter = new(StringComparer.Ordinal);
    private readonly List<string> _trueOrder = new();
    private AnimationClip? _playing;

    /// <summary>The clip played while no parameter chooses another.</summary>
    public AnimationClip? DefaultClip { get; set; }

    /// <summary>Seconds into the clip playing now.</summary>
    public float ClipTime { get; private set; }

    /// <summary>The clip playing now, if any.</summary>
    public AnimationClip? Playing => _playing;

    /// <summary>Names of the declared parameters.</summary>
    public IEnumerable<string> Parameters => _bools.Keys;

    /// <summary>Declares a boolean parameter, optionally with the clip it chooses when true.</summary>
    public void AddParameter(string name, AnimationClip? clip = null)
    {
        _bools.TryAdd(name, false);
        if (clip is not null) _clipByParameter[name] = clip;
    }

    /// <summary>Sets a boolean parameter; an undeclared name is declared.</summary>
    public void SetBool(string name, bool value)
    {
        _bools[name] = value;
        _trueOrder.Remove(name);
        if (value) _trueOrder.Add(name);
    }

    /// <summary>Reads a boolean parameter (false when undeclared).</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    protected override void Update()
    {
        var want = DefaultClip;
        for (var i = _trueOrder.Count - 1; i >= 0; i--)
            if (_clipByParameter.TryGetValue(_trueOrder[i], out var c)) { want = c; break; }
        if (want != _playing)
        {
            _playing = want;
            ClipTime = 0;
        }
        if (_playing is null) return;
        ClipTime += Runtime.Time.DeltaTime;
        if (!_playing.Loop) ClipTime = Math.Min(ClipTime, _playing.Duration);
        _playing.Apply(ClipTime);
    }
}
