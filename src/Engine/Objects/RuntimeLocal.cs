namespace Furrow.Engine.Objects;

/// <summary>
/// A value the game reaches as a static but that belongs to one run of the game: every runtime holds its
/// own, starting from the initial value, and the static reads and writes the one of <see cref="Runtime.Current"/>.
/// Two runtimes in one process (tests side by side) never see each other's.
/// </summary>
public sealed class RuntimeLocal<T>
{
    private readonly int _slot = Runtime.NextLocalSlot();
    private readonly T _initial;

    /// <summary>A value that starts as <paramref name="initial"/> in every runtime.</summary>
    public RuntimeLocal(T initial = default!) => _initial = initial;

    /// <summary>The current runtime's value; the initial value while no runtime is current.</summary>
    public T Value
    {
        get => Runtime.Current is { } runtime ? runtime.LocalBox(_slot, _initial).Value! : _initial;
        set => (Runtime.Current ?? throw NoRuntime()).LocalBox(_slot, _initial).Value = value;
    }

    private static InvalidOperationException NoRuntime() =>
        new($"A {typeof(T).Name} that belongs to a run of the game was set with no runtime current: create or run the runtime first.");
}
