namespace Furrow.Engine.Prefs;

/// <summary>The kind of number a preference holds; an int and a float never read as each other.</summary>
public enum PrefType
{
    /// <summary>A 32-bit whole number.</summary>
    Int,

    /// <summary>A 32-bit floating-point number.</summary>
    Float,
}
