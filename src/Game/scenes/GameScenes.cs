using Furrow.Engine;
using Furrow.Game.shell;
using Furrow.Game.tochen;

namespace Furrow.Game.scenes;

/// <summary>The game's four scenes by name, and the level numbers they play.</summary>
public static class GameScenes
{
    /// <summary>The first scene of the application; nothing loads it by name during play.</summary>
    public const string Splash = "Splash";
    /// <summary>The main menu.</summary>
    public const string MainMenu = "Mainmenu";
    /// <summary>The career scene (loaded as "Gameplay" from the menu, "gameplay" from inside itself).</summary>
    public const string Career = "Gameplay";
    /// <summary>The tug-of-war scene.</summary>
    public const string TugOfWar = "touchan scene";

    /// <summary>Registers the builders of every scene with a runtime.</summary>
    public static void RegisterAll(Runtime runtime)
    {
        runtime.Scenes.Register(Splash, SplashScene.Build);
        runtime.Scenes.Register(MainMenu, MainMenuScene.Build);
        runtime.Scenes.Register(Career, s =>
        {
            CareerScene.Build(s);
            SkipCap.Build(s, SkipCap.Controller<Furrow.Game.career.Gameplay>(s), OpeningKind.Career, 8);
        });
        runtime.Scenes.Register(TugOfWar, s =>
        {
            TugOfWarScene.Build(s);
            SkipCap.Build(s, SkipCap.Controller<TochenGameplay>(s), OpeningKind.TugOfWar, 0);
        });
    }

    /// <summary>Number of career levels (numbered from 0).</summary>
    public const int CareerLevels = 10;
    /// <summary>Number of tug-of-war levels (numbered from 0).</summary>
    public const int TochenLevels = 5;

    /// <summary>How many levels the named scene plays (any letter case), or null when it has no level number.</summary>
    public static int? LevelCount(string scene) =>
        string.Equals(scene, Career, StringComparison.OrdinalIgnoreCase) ? CareerLevels
        : string.Equals(scene, TugOfWar, StringComparison.OrdinalIgnoreCase) ? TochenLevels
        : null;

    /// <summary>Sets the level number the named game scene plays (the career or the tug-of-war number).</summary>
    public static void SetLevelNumber(string scene, int level)
    {
        if (string.Equals(scene, Career, StringComparison.OrdinalIgnoreCase)) Mainmenu.LevelNo = level;
        else if (string.Equals(scene, TugOfWar, StringComparison.OrdinalIgnoreCase)) MainTochen.LevelNo = level;
        else throw new ArgumentException($"Scene \"{scene}\" has no level number; only \"{Career}\" and \"{TugOfWar}\" do.");
    }
}
