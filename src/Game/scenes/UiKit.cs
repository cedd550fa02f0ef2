/*
 * Builds UI pieces as scene objects: each one is created in the scene, given a UiRect and then the
 * component that gives it its look or behaviour. Group does the first two steps, and Panel, Text,
 * Icon, Button and Slider all go through it, while KeyCap and CoinBadge are put together from
 * those. Canvas and EventSystem make objects with no parent and no rectangle. The one piece of
 * changeable state is ClickSound, which Button reads while it builds, so set it before making the
 * buttons that should click.
 */
using System.Numerics;
using Furrow.Engine.Audio;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Engine.Scenes;
using Furrow.Engine.UI;

namespace Furrow.Game.scenes;

/// <summary>Builds the game's UI pieces in a scene: canvases, panels, labels, buttons, sliders.</summary>
internal sealed class UiKit(Scene scene)
{
    /// <summary>The source that plays the click of every button built by this kit, if set.</summary>
    public AudioSource? ClickSound { get; set; }

    public SceneObject Canvas(string name, int sortOrder = 0)
    {
        var o = scene.Create(name);
        o.AddComponent(new Canvas { SortOrder = sortOrder });
        return o;
    }

    public SceneObject EventSystem()
    {
        var o = scene.Create("EventSystem");
        o.AddComponent<EventSystem>();
        return o;
    }

    /// <summary>An empty group with a rectangle and no look of its own.</summary>
    public SceneObject Group(string name, SceneObject parent, UiRect rect, bool active = true)
    {
        var o = scene.Create(name, parent);
        o.AddComponent(rect);
        // With active false the object is already off when Panel adds its Image, and nothing in
        // this class turns it on later, so that is up to the caller.
        o.SetActive(active);
        return o;
    }

    public SceneObject Panel(string name, SceneObject parent, UiRect rect, Rgba color, float radius = 0, Rgba? gradientBottom = null, Rgba? outline = null, bool active = true)
    {
        var o = Group(name, parent, rect, active);
        o.AddComponent(new Image { Color = color, CornerRadius = radius, GradientBottom = gradientBottom, Outline = outline });
        return o;
    }

    /// <summary>
    /// Returns the label rather than its object, so the caller can keep it and change the text
    /// later. A null color stands for Theme.Paper, which cannot itself be a default argument.
    /// </summary>
    public Label Text(string name, SceneObject parent, UiRect rect, string text, float size, Rgba? color = null, bool bold = false, TextAlign align = TextAlign.Center, bool shadow = false)
    {
        var o = Group(name, parent, rect);
        return o.AddComponent(new Label { Text = text, FontSize = size, Color = color ?? Theme.Paper, Bold = bold, Align = align, Shadow = shadow });
    }

    /// <summary>
    /// The image's own fill is clear, so only the icon shows. It ignores the pointer unless asked,
    /// so that an icon lying on a button does not take the button's clicks.
    /// </summary>
    public Image Icon(string name, SceneObject parent, UiRect rect, string icon, Rgba color, bool catchesPointer = false)
    {
        var o = Group(name, parent, rect);
        return o.AddComponent(new Image { Color = Rgba.Clear, Icon = icon, IconColor = color, RaycastTarget = catchesPointer });
    }

    /// <summary>A rounded button with a caption, an optional icon on its left and keyboard shortcuts.</summary>
    public Button Button(string name, SceneObject parent, UiRect rect, string caption, Rgba color, string? icon = null, float fontSize = 44, params Key[] shortcuts)
    {
        var o = Group(name, parent, rect);
        // The corner radius is 22% of the shorter side: 22 for a 300 by 100 button. It and the
        // icon are worked out from rect.Size, so pass a rect with a real size, not one stretched
        // by its anchors, where Size is only an offset.
        o.AddComponent(new Image { Color = color, CornerRadius = Math.Min(rect.Size.Y, rect.Size.X) * 0.22f, GradientBottom = color.Scale(0.78f), Outline = color.Scale(0.55f), OutlineWidth = 3 });
        var b = o.AddComponent(new Button());
        b.Shortcuts.AddRange(shortcuts);
        // The sound is bound here and now: a button built while ClickSound is null stays silent
        // even if it is set afterwards.
        if (ClickSound is not null) b.OnClick.Add(ClickSound, nameof(AudioSource.Play));
        var hasIcon = icon is not null;
        if (hasIcon)
        {
            var side = rect.Size.Y * 0.62f;
            // Without a caption the icon sits in the middle; with one it is held to the left edge,
            // 22% of the height in. On a button 100 high it runs from 22 to 84.
            var iconRect = caption.Length == 0
                ? UiRect.At(new(0.5f, 0.5f), Vector2.Zero, new(side, side))
                : UiRect.At(new(0f, 0.5f), new(rect.Size.Y * 0.22f, 0), new(side, side), new(0f, 0.5f));
            Icon("Icon", o, iconRect, icon!, Theme.Paper);
        }
        if (caption.Length > 0)
        {
            var inset = hasIcon ? rect.Size.Y * 0.8f : 0;
            // The label stretches over the button, less 12 at each end and the icon's inset on the
            // left. For a 300 by 100 button with an icon, inset is 80, so the label is 196 wide
            // and moved 40 right: it spans 92 to 288 and clears the icon.
            Text("Caption", o, new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Position = new(inset / 2, 0), Size = new(-inset - 24, 0) },
                caption, fontSize, Theme.Paper, bold: true, shadow: true);
        }
        return b;
    }

    /// <summary>A round icon-only button.</summary>
    public Button IconButton(string name, SceneObject parent, UiRect rect, string icon, Rgba color, params Key[] shortcuts) =>
        Button(name, parent, rect, "", color, icon, 40, shortcuts);

    public Slider Slider(string name, SceneObject parent, UiRect rect, float value)
    {
        var o = Group(name, parent, rect);
        o.AddComponent(new Image { Color = Theme.Ink.WithAlpha(0.5f), CornerRadius = rect.Size.Y / 2 });
        var s = o.AddComponent(new Slider());
        // Sets the starting value without announcing it as a change made by the player.
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A small key cap showing the key that presses what it sits on ("Y", "1").</summary>
    public SceneObject KeyCap(string name, SceneObject parent, UiRect rect, string key)
    {
        var cap = Panel(name, parent, rect, Theme.Paper.WithAlpha(0.92f), rect.Size.Y * 0.24f, outline: Theme.Ink.WithAlpha(0.55f));
        cap.GetComponent<Image>()!.OutlineWidth = 2;
        // The cap lies on top of the control it describes, so it must let the pointer through to
        // it.
        cap.GetComponent<Image>()!.RaycastTarget = false;
        Text("Key", cap, UiRect.Fill(4), key, rect.Size.Y * 0.62f, Theme.Ink, bold: true);
        return cap;
    }

    /// <summary>A coin badge: coin icon and the total beside it; returns the total's label.</summary>
    public Label CoinBadge(string name, SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var badge = Panel(name, parent, UiRect.At(anchor, position, new(300, 84)), Theme.Ink.WithAlpha(0.72f), 42, outline: Theme.Gold);
        Icon("Coin", badge, UiRect.At(new(0, 0.5f), new(14, 0), new(60, 60), new(0, 0.5f)), "coin", Theme.Gold);
        // Stretched over the 300 wide badge, the label is 200 wide and moved 34 right, spanning 84
        // to 284, just past the coin that ends at 74. The "0" stands until the caller writes a
        // total.
        return Text("Total", badge, new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Position = new(34, 0), Size = new(-100, 0) },
            "0", 44, Theme.Gold, bold: true, align: TextAlign.Left);
    }
}
