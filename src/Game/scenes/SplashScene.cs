using Furrow.Engine.Scenes;

namespace Furrow.Game.scenes;

/// <summary>Builds a scene (being written).</summary>
public static class SplashScene
{
    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene) { }
}
