using Furrow.Engine.Scenes;

namespace Furrow.Game.scenes;

/// <summary>The tug-of-war scene; its pulling ground, tractors and controller are added on top of the open ground.</summary>
public static class TochenScene
{
    /// <summary>Builds the tug-of-war scene.</summary>
    public static void Build(Scene scene) => OpenGround.Build(scene, new(14, 5, 0), new(0, 1, 0));
}
