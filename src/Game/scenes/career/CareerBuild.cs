using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Scenes;
using Furrow.Game.career;
using Furrow.Game.helpers;

namespace Furrow.Game.scenes.career;

/// <summary>What the career scene's builders share: the prop and UI kits, the controller being filled, and the shared actors.</summary>
internal sealed class CareerBuild(Scene scene)
{
    public Scene Scene { get; } = scene;
    public Props P { get; } = new(scene);
    public UiKit Ui { get; } = new(scene);
    public Gameplay G { get; set; } = null!;
    /// <summary>The screen canvas of the panels and mission buttons.</summary>
    public SceneObject Screen { get; set; } = null!;
    /// <summary>The subtitle panel for spoken lines.</summary>
    public SceneObject Subtitle { get; set; } = null!;
    /// <summary>The first tractor's rig.</summary>
    public Tractors.Rig Tractor1 { get; set; } = null!;
    /// <summary>The second tractor's rig.</summary>
    public Tractors.Rig Tractor2 { get; set; } = null!;

    /// <summary>The field-work percentage display and its label.</summary>
    public (SceneObject Panel, Furrow.Engine.UI.Label Text) FieldProgress { get; set; }

    /// <summary>The chime a passed checkpoint plays.</summary>
    public Furrow.Engine.Audio.AudioSource CheckpointChime { get; set; } = null!;
    /// <summary>The HUD's toast a passed checkpoint shows.</summary>
    public CheckpointToast CheckpointToast { get; set; } = null!;

    /// <summary>Gives a cutscene shot its spoken lines, shown as subtitles while it is on.</summary>
    public void Say(SceneObject shot, params (float At, string Speaker, string Text)[] lines) =>
        shot.AddComponent(new Subtitles { Panel = Subtitle, Lines = lines });

    /// <summary>A level's root, switched off until the level is played.</summary>
    public SceneObject LevelRoot(int level)
    {
        var root = P.Empty($"Level{level}", null, Vector3.Zero);
        root.SetActive(false);
        G.levels[level] = root;
        return root;
    }
}
