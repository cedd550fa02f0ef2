using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Engine.UI;
using Furrow.Game.helpers;

namespace Furrow.Game.scenes.career;

/// <summary>What a tractor off the route is shown: a big arrow over it toward the way on, and a line on the HUD.</summary>
internal static class WayBackSign
{
    private static readonly Rgba ArrowColor = Rgba.Hex("#ffb020");
    private static readonly Rgba Outline = Rgba.Hex("#4a2a00");

    /// <summary>The arrow, the HUD's hint under the reset button at the foot of the screen, and what shows them.</summary>
    public static WayBack Build(CareerBuild b, SceneObject hud)
    {
        var p = b.P;
        var hint = b.Ui.Text("OffRouteHint", hud, UiRect.At(new(0.5f, 1), new(0, -48), new(760, 56), new(0.5f, 1)), "Off the route: follow the arrow", 36, Theme.Paper, bold: true, shadow: true);
        hint.GameObject.SetActive(false);
        return hud.AddComponent(new WayBack { Game = b.G, Arrow = Arrow(p), Hint = hint.GameObject, View = b.G.rcccamera });
    }

    // an arrow in its local XY plane pointing up +Y, its face toward +Z, outlined so it reads against sky and ground (the outline drawn first, the fill over it)
    private static SceneObject Arrow(Props p)
    {
        var arrow = p.Empty("WayBackArrow", null, Vector3.Zero);
        foreach (var (color, grow, z) in new[] { (Outline, 0.16f, -0.05f), (ArrowColor, 0f, 0f) })
        {
            var part = color == Outline ? "Outline" : "Fill";
            // drawn over the world: a house or a tree between the camera and the tractor never hides it
            foreach (var shape in new[]
            {
                p.Shape(part + "Shaft", arrow, MeshShape.Box, new(0, -0.35f, z), new(0.6f + grow, 1.5f + grow, 0.1f), color, unlit: true),
                p.Shape(part + "Head", arrow, MeshShape.Cone, new(0, 0.95f + grow * 0.2f, z), new(1.7f + grow * 1.6f, 1.3f + grow * 1.4f, 0.1f), color, unlit: true),
            })
                shape.GetComponent<MeshRenderer>()!.OnTop = true;
        }
        arrow.SetActive(false);
        return arrow;
    }
}
