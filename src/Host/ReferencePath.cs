using Furrow.Engine;
using Furrow.Engine.Objects;

namespace Furrow.Host;

/// <summary>Resolves reference paths (being written).</summary>
public static class ReferencePath
{
    /// <summary>Resolves a path.</summary>
    public static object Resolve(Runtime runtime, string path) => throw new NotImplementedException(path);
    /// <summary>The object of a resolved value.</summary>
    public static SceneObject ObjectOf(object value, string path) => throw new NotImplementedException(path);
    /// <summary>The component of a resolved value.</summary>
    public static T ComponentOf<T>(object value, string path) where T : class => throw new NotImplementedException(path);
}
