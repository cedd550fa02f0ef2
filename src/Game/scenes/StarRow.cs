using System.Numerics;
using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Engine.UI;
using Furrow.Game.audio;
using Furrow.Game.shell;

namespace Furrow.Game.scenes;

/// <summary>Three stars over a result panel, shown one by one by <see cref="starFxControllerMy"/> over dim places that wait for them.</summary>
internal static class StarRow
{
    /// <summary>Seconds before each star.</summary>
    public const float StarDelay = 0.4f;

    /// <summary>Builds the row at a point of a panel (its top edge's middle, by default).</summary>
    public static starFxControllerMy Build(UiKit ui, SceneObject parent, Vector2 at, float size)
    {
        var row = ui.Group("Stars", parent, UiRect.At(new(0.5f, 0), at, new(size * 3.4f, size * 1.2f), new(0.5f, 0)));
        var stars = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            // the middle star stands a little higher and larger, as on a medal
            var s = i == 1 ? size * 1.2f : size;
            var rect = UiRect.At(new(0.5f, 0), new((i - 1) * size * 1.15f, i == 1 ? 0 : size * 0.2f), new(s, s), new(0.5f, 0));
            ui.Icon($"Place{i}", row, rect, "star", Theme.Ink.WithAlpha(0.3f));
            // hidden from the start: the reveal's own reset comes a frame after the panel opens
            stars[i] = ui.Icon($"Star{i}", row, rect, "star", Theme.Gold).GameObject;
            stars[i].SetActive(false);
        }
        var ding = row.AddComponent(new AudioSource { Clip = RewardSounds.Star, Volume = 0.6f });
        return row.AddComponent(new starFxControllerMy { starFX = stars, ea = 3, delay = StarDelay, starSound = ding });
    }
}
