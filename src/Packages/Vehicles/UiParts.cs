using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Engine.UI;

namespace Furrow.Packages;

/// <summary>Small UI building blocks shared by the on-screen driving controls and the joysticks.</summary>
internal static class UiParts
{
    public static readonly Rgba Ink = Rgba.Hex("#2b2118");
    public static readonly Rgba Paper = Rgba.Hex("#fff8e8");
    public static readonly Rgba Glass = Rgba.Hex("#2b211870");
    public static readonly Rgba Rim = Rgba.Hex("#fff8e8c0");
    public static readonly Rgba Go = Rgba.Hex("#4c9a2a");
    public static readonly Rgba Stop = Rgba.Hex("#c2412d");
    public static readonly Rgba Steel = Rgba.Hex("#55514c");

    /// <summary>An empty UI object with a rectangle.</summary>
    public static SceneObject Group(SceneObject parent, string name, UiRect rect)
    {
        var o = parent.Scene.Create(name, parent);
        o.AddComponent(rect);
        return o;
    }

    /// <summary>A coloured, rounded rectangle; it lets the pointer through unless told otherwise.</summary>
    public static Image Shape(SceneObject parent, string name, UiRect rect, Rgba color, float radius, Rgba? outline = null, float outlineWidth = 3f, bool catches = false)
    {
        var o = Group(parent, name, rect);
        return o.AddComponent(new Image { Color = color, CornerRadius = radius, Outline = outline, OutlineWidth = outlineWidth, RaycastTarget = catches });
    }

    /// <summary>A circle of a diameter centred at an offset from the parent's centre.</summary>
    public static Image Disc(SceneObject parent, string name, Vector2 offset, float diameter, Rgba color, Rgba? outline = null, float outlineWidth = 3f) =>
        Shape(parent, name, Centred(offset, diameter, diameter), color, diameter / 2, outline, outlineWidth);

    /// <summary>A rectangle of a size centred at an offset from the parent's centre.</summary>
    public static UiRect Centred(Vector2 offset, float width, float height) =>
        UiRect.At(new(0.5f, 0.5f), offset, new(width, height), new(0.5f, 0.5f));

    /// <summary>A button meant to be held (a pedal, a touch button): it clicks nothing, it is read while pressed.</summary>
    public static Button HoldButton(SceneObject parent, string name, UiRect rect, Rgba color, float radius, string? icon = null, string? caption = null)
    {
        var o = Group(parent, name, rect);
        o.AddComponent(new Image { Color = color, GradientBottom = color.Scale(0.75f), CornerRadius = radius, Outline = color.Scale(0.5f), OutlineWidth = 4 });
        var b = o.AddComponent(new Button());
        if (icon is not null)
        {
            var side = Math.Min(rect.Size.X, rect.Size.Y) * 0.6f;
            var io = Group(o, "Icon", Centred(new(0, caption is null ? 0 : -rect.Size.Y * 0.1f), side, side));
            io.AddComponent(new Image { Color = Rgba.Clear, Icon = icon, IconColor = Paper, RaycastTarget = false });
        }
        if (caption is not null)
        {
            var lo = Group(o, "Caption", UiRect.At(new(0.5f, 1f), new(0, -12), new(rect.Size.X, 44), new(0.5f, 1f)));
            lo.AddComponent(new Label { Text = caption, FontSize = 30, Bold = true, Color = Paper, Shadow = true });
        }
        return b;
    }

    /// <summary>A direct child by name (set-up time only: it walks the subtree).</summary>
    public static SceneObject? Child(SceneObject? parent, string name)
    {
        if (parent is null) return null;
        foreach (var o in Children(parent))
            if (o.Name == name) return o;
        return null;
    }

    /// <summary>The direct children of an object, in order (set-up time only).</summary>
    public static IEnumerable<SceneObject> Children(SceneObject parent)
    {
        foreach (var o in parent.SelfAndDescendants())
            if (o.Transform.Parent == parent.Transform) yield return o;
    }

    /// <summary>True while a held button is pressed and usable.</summary>
    public static bool Held(Button? b) => b is { Pressed: true, IsUsable: true };
}
