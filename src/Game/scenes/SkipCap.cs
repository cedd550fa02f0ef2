using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;
using Furrow.Engine.Scenes;
using Furrow.Engine.UI;

namespace Furrow.Game.scenes;

/// <summary>The Skip cap of a scene that plays openings: a button in the bottom-right corner with its Enter key cap, hidden until the opening may be skipped.</summary>
internal static class SkipCap
{
    /// <summary>Adds the cap and the behaviour that offers it to a built scene; <paramref name="owner"/> plays the openings.</summary>
    public static OpeningSkip Build(Scene scene, Behaviour owner, OpeningKind kind, int sortOrder)
    {
        var ui = new UiKit(scene);
        // built after the scene's own canvases: over a black cut of the same sort order, under a pause drawn above it
        var canvas = ui.Canvas("SkipCanvas", sortOrder);
        // tucked into the corner, clear of the subtitle bars of both scenes; its key cap sits on its top edge
        var button = ui.Button("Skip", canvas, UiRect.At(new(1, 1), new(-28, -28), new(230, 96), new(1, 1)), "Skip", Theme.Brown, "next", 46, Key.Enter);
        ui.KeyCap("KeyCap", button.GameObject, UiRect.At(new(1, 0), new(-10, -30), new(118, 48), new(1, 0)), "Enter");
        var skip = canvas.AddComponent(new OpeningSkip { owner = owner, kind = kind, cap = button.GameObject });
        button.OnClick.Add(skip, nameof(OpeningSkip.Skip));
        button.GameObject.SetActive(false);
        return skip;
    }

    /// <summary>The first behaviour of a type in a built scene.</summary>
    public static T Controller<T>(Scene scene) where T : Behaviour =>
        scene.AllObjects().Select(o => o.GetComponent<T>()).FirstOrDefault(c => c is not null)
        ?? throw new InvalidOperationException($"Scene \"{scene.Name}\" has no {typeof(T).Name}.");
}
