using System.Globalization;
using System.Reflection;
using Furrow.Engine.Objects;

namespace Furrow.Engine.UI;

/// <summary>One wired call of a UI event: a target object, an operation by name and an optional fixed argument.</summary>
public sealed class UiCall
{
    internal UiCall(object target, string method, object? argument, MethodInfo info, bool takesEventValue)
    {
        Target = target;
        Method = method;
        Argument = argument;
        Info = info;
        TakesEventValue = takesEventValue;
    }

    /// <summary>The object whose operation is called (a behaviour, a component, a scene object).</summary>
    public object Target { get; }
    /// <summary>The operation's name.</summary>
    public string Method { get; }
    /// <summary>The fixed argument, if the operation takes one.</summary>
    public object? Argument { get; }
    /// <summary>True when the operation receives the event's value (a slider's value).</summary>
    public bool TakesEventValue { get; }
    internal MethodInfo Info { get; }

    /// <summary>The name of the target's type ("Mainmenu", "SceneObject").</summary>
    public string TargetTypeName => Target.GetType().Name;

    /// <summary>True when the call is Behaviour.operation with an argument whose text matches (or no argument is asked for).</summary>
    public bool Matches(string typeName, string method, string? argument) =>
        TargetTypeName == typeName && Method == method &&
        (argument is null || string.Equals(Convert.ToString(Argument, CultureInfo.InvariantCulture), argument, StringComparison.OrdinalIgnoreCase));

    public override string ToString() => Argument is null ? $"{TargetTypeName}.{Method}" : $"{TargetTypeName}.{Method}({Argument})";
}

/// <summary>The calls wired to a button's click or a slider's events, kept as data so tools can read them.</summary>
public sealed class UiEvent
{
    private readonly List<UiCall> _calls = new();

    /// <summary>The wired calls in order.</summary>
    public IReadOnlyList<UiCall> Calls => _calls;

    /// <summary>Wires a public operation of a target by name, with an optional fixed argument; checked at once.</summary>
    public UiCall Add(object target, string method, object? argument = null)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        var candidates = target.GetType().GetMethods(flags).Where(m => m.Name == method).ToArray();
        MethodInfo? info;
        var takesValue = false;
        if (argument is not null)
        {
            info = candidates.FirstOrDefault(m => m.GetParameters().Length == 1)
                ?? throw new MissingMethodException($"{target.GetType().Name}.{method} taking one argument does not exist.");
            argument = Convert.ChangeType(argument, info.GetParameters()[0].ParameterType, CultureInfo.InvariantCulture);
        }
        else
        {
            info = candidates.FirstOrDefault(m => m.GetParameters().Length == 0);
            if (info is null)
            {
                info = candidates.FirstOrDefault(m => m.GetParameters() is [{ ParameterType: var p }] && p == typeof(float))
                    ?? throw new MissingMethodException($"{target.GetType().Name}.{method} does not exist.");
                takesValue = true;
            }
        }
        var call = new UiCall(target, method, argument, info, takesValue);
        _calls.Add(call);
        return call;
    }

    /// <summary>Wires showing or hiding a scene object.</summary>
    public UiCall AddSetActive(SceneObject target, bool active) => Add(target, nameof(SceneObject.SetActive), active);

    /// <summary>Runs every call in order; a failing call is logged with its target and the others still run.</summary>
    public void Invoke(Runtime runtime, float eventValue = 0f)
    {
        foreach (var call in _calls.ToArray())
        {
            var args = call.Argument is not null ? new[] { call.Argument } : call.TakesEventValue ? new object[] { eventValue } : null;
            try
            {
                call.Info.Invoke(call.Target, args);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                Report(runtime, call, e.InnerException);
            }
        }
    }

    private static void Report(Runtime runtime, UiCall call, Exception e)
    {
        if (call.Target is Behaviour b) runtime.ReportFailure(b, call.Method, e);
        else runtime.Log.Error($"{call}: {e.GetType().Name}: {e.Message}");
    }
}
