using Furrow.Engine.Scenes;

namespace Furrow.Game.scenes;

/// <summary>The career scene; its levels, actors and controller are added on top of the open ground.</summary>
public static class CareerScene
{
    /// <summary>Builds the career scene.</summary>
    public static void Build(Scene scene) => OpenGround.Build(scene, new(0, 6, 18), new(0, 1, 0));
}
