using System.Runtime.CompilerServices;

namespace Furrow.Engine;

// The runtime the game's statics belong to, and the values it holds for them (see RuntimeLocal).
public sealed partial class Runtime
{
    // follows the flow of execution: a test's runtime is current in that test only, whichever thread runs it
    private static readonly AsyncLocal<Runtime?> CurrentRuntime = new();
    private static int _localSlots;
    private object?[] _locals = [];

    /// <summary>
    /// The runtime the game runs in on this flow of execution: the one created, or last run a frame or
    /// loaded a scene, here; null before any. The game's statics (<see cref="Objects.RuntimeLocal{T}"/>) read it.
    /// </summary>
    public static Runtime? Current => CurrentRuntime.Value;

    /// <summary>Makes this runtime the current one for the calling code (its creation, frames and scene loads do it themselves).</summary>
    public void MakeCurrent()
    {
        // set only on a change: setting an async-local value allocates
        if (CurrentRuntime.Value != this) CurrentRuntime.Value = this;
    }

    internal static int NextLocalSlot() => Interlocked.Increment(ref _localSlots) - 1;

    internal StrongBox<T> LocalBox<T>(int slot, T initial)
    {
        if (slot >= _locals.Length) Array.Resize(ref _locals, Math.Max(slot + 1, _locals.Length * 2));
        return (StrongBox<T>)(_locals[slot] ??= new StrongBox<T>(initial));
    }
}
