namespace Furrow.Engine.Objects;

/// <summary>Declares how many entries a behaviour's array field needs: the highest index its code uses, plus one.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SceneArrayAttribute(int minLength) : Attribute
{
    /// <summary>The fewest entries the behaviour's code relies on.</summary>
    public int MinLength { get; } = minLength;
}

/// <summary>Marks a reference field that the scene data may leave empty.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class OptionalReferenceAttribute : Attribute
{
}
