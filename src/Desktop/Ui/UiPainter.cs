using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.Logging;
using Furrow.Engine.Rendering;
using Furrow.Engine.UI;
using Raylib_cs;
using Image = Furrow.Engine.UI.Image;

namespace Furrow.Desktop.Ui;

/// <summary>
/// Paints the laid-out UI over the world at full window resolution: images (rounded, gradient,
/// outline, fill cuts, icons), labels (wrapped and shrunk to fit), sliders, and the look of buttons
/// from their state (hover, pressed, greyed, focus ring), which carries to everything inside them.
/// </summary>
internal sealed class UiPainter : IDisposable
{
    private readonly Utf8Cache _utf8 = new();
    private readonly UiFonts _fonts;
    private readonly UiShapes _shapes = new();
    private readonly Icons _icons;
    // enough for every wrapped label on screen and the texts just before them
    private readonly TextLayoutCache _layouts = new(256);
    private readonly List<(int Depth, ButtonLook Look)> _looks = new(64);
    private readonly List<UiNode> _nodes = new(1024);
    private readonly MeasureText _measureRegular;
    private readonly MeasureText _measureBold;

    /// <summary>Loads the fonts; needs the open window.</summary>
    public UiPainter(GameLog log)
    {
        _fonts = new UiFonts(log, _utf8);
        _icons = new Icons(log);
        _measureRegular = s => _fonts.WidthAtUnit(s, false);
        _measureBold = s => _fonts.WidthAtUnit(s, true);
    }

    /// <summary>The shape painter, shared with the ad painter.</summary>
    public UiShapes Shapes => _shapes;

    /// <summary>The fonts, shared with the ad painter.</summary>
    public UiFonts Fonts => _fonts;

    /// <summary>The icon painter, shared with the ad painter.</summary>
    public Icons Icons => _icons;

    /// <summary>Paints every visible UI node of the runtime.</summary>
    public void Paint(Runtime runtime, CanvasGeometry geometry)
    {
        var nodes = _nodes;
        runtime.UiLayout.LayoutInto(nodes);
        var time = runtime.Time.RealtimeSinceStartup;
        var focusVisible = runtime.Ui.FocusVisible;
        Begin();
        _looks.Clear();
        foreach (var node in nodes)
        {
            while (_looks.Count > 0 && _looks[^1].Depth >= node.Depth) _looks.RemoveAt(_looks.Count - 1);
            var look = _looks.Count > 0 ? _looks[^1].Look : ButtonLook.Plain;
            var selectable = node.Object.GetComponent<Selectable>();
            if (selectable is not null)
            {
                look = look.Then(ButtonLook.Of(selectable));
                _looks.Add((node.Depth, look));
            }
            var rect = Pixels(node.Rect, geometry, look.Shift);
            if (node.Object.GetComponent<Image>() is { Enabled: true } image) PaintImage(image, rect, geometry.Scale, look, time);
            if (selectable is Slider slider) PaintSlider(slider, rect, geometry.Scale, look, node.Object.GetComponent<Image>() is { Enabled: true });
            if (node.Object.GetComponent<Label>() is { Enabled: true } label) PaintLabel(label, node.Rect, geometry, look);
            if (selectable is not null && look.FocusRing && focusVisible) PaintFocus(node.Object.GetComponent<Image>(), rect, geometry.Scale);
        }
        End();
    }

    /// <summary>Starts a UI pass: 2D shapes here are drawn with either winding.</summary>
    public static void Begin()
    {
        // Culling takes effect when a batch is drawn, not when shapes are queued, so shapes
        // already waiting must go out under the old setting.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Ends a UI pass.</summary>
    public static void End()
    {
        // Draws the queued UI shapes while culling is still off; switching first could drop those
        // with the other winding.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void PaintImage(Image image, RectF rect, float scale, ButtonLook look, double time)
    {
        var radius = image.CornerRadius * scale;
        var top = look.Apply(image.Color);
        var bottom = image.GradientBottom is { } g ? look.Apply(g) : top;
        if (top.A > 0 || bottom.A > 0)
            _shapes.Fill(rect, radius, ToColor(top), ToColor(bottom), image.Fill, image.Fill == FillMethod.None ? 1f : image.FillAmount);
        // The outline follows the whole perimeter, so a partly filled image goes without one.
        if (image.Outline is { } outline && (image.Fill == FillMethod.None || image.FillAmount >= 1f))
            _shapes.Outline(rect, radius, Math.Max(1f, image.OutlineWidth * scale), ToColor(look.Apply(outline)));
        if (image.Icon is { Length: > 0 } icon)
        {
            // a square, centred and padded a little inside the image
            var side = Math.Min(rect.Width, rect.Height) * 0.86f;
            var tl = new Vector2(rect.X + (rect.Width - side) / 2, rect.Y + (rect.Height - side) / 2);
            _icons.Draw(icon, tl, side, ToColor(look.Apply(image.IconColor)), time);
        }
    }

    // parsed once: reading a colour from its text makes a string
    private static readonly Rgba SliderFillTop = Rgba.Hex("#ffd15c");
    private static readonly Rgba SliderFillBottom = Rgba.Hex("#e59a1e");
    private static readonly Rgba KnobTop = Rgba.Hex("#fffaf0");
    private static readonly Rgba KnobBottom = Rgba.Hex("#e8dcc4");
    private static readonly Rgba KnobEdge = Rgba.Hex("#7a5230");

    private void PaintSlider(Slider slider, RectF rect, float scale, ButtonLook look, bool hasBackground)
    {
        var h = rect.Height;
        var trackH = hasBackground ? h * 0.56f : h * 0.36f;
        var track = new RectF(rect.X, rect.Y + (h - trackH) / 2, rect.Width, trackH);
        if (!hasBackground) _shapes.Fill(track, trackH / 2, ToColor(look.Apply(new Rgba(43, 33, 24, 150))), ToColor(look.Apply(new Rgba(43, 33, 24, 150))));
        var inset = hasBackground ? (h - trackH) / 2 : 0;
        var x = rect.X + slider.NormalizedValue * rect.Width;
        var fill = new RectF(track.X + inset * 0.5f, track.Y, Math.Max(0, x - track.X - inset * 0.5f), trackH);
        if (fill.Width > 1)
            _shapes.Fill(fill, trackH / 2, ToColor(look.Apply(SliderFillTop)), ToColor(look.Apply(SliderFillBottom)));
        var knob = h * 0.5f;
        var knobRect = new RectF(x - knob, rect.Y + h / 2 - knob, knob * 2, knob * 2);
        _shapes.Fill(new RectF(knobRect.X, knobRect.Y + 2 * scale, knobRect.Width, knobRect.Height), knob, new Color(0, 0, 0, 70), new Color(0, 0, 0, 70));
        _shapes.Fill(knobRect, knob, ToColor(look.Apply(KnobTop)), ToColor(look.Apply(KnobBottom)));
        _shapes.Outline(knobRect, knob, Math.Max(1f, 3 * scale), ToColor(look.Apply(KnobEdge)));
    }

    private static readonly Color FocusLight = new(255, 248, 214, 255);
    private static readonly Color FocusDark = new(20, 14, 8, 235);

    /// <summary>A light band between two dark ones, so the ring stands out on light and dark panels alike.</summary>
    private void PaintFocus(Image? image, RectF rect, float scale)
    {
        var radius = (image?.CornerRadius ?? 8f) * scale;
        var edge = Math.Max(1.5f, 2.5f * scale);
        var band = Math.Max(2.5f, 6 * scale);
        var gap = 3 * scale;
        _shapes.Ring(rect, radius, gap, band + 2 * edge, FocusDark);
        _shapes.Ring(rect, radius, gap + edge, band, FocusLight);
    }

    private void PaintLabel(Label label, RectF canvasRect, CanvasGeometry geometry, ButtonLook look)
    {
        if (string.IsNullOrEmpty(label.Text) || label.Color.A == 0) return;
        var text = label.Text;
        var width = Math.Max(1, canvasRect.Width);
        var height = Math.Max(1, canvasRect.Height);
        var rect = Pixels(canvasRect, geometry, look.Shift);
        var color = ToColor(look.Apply(label.Color));
        // one line at the asked size needs no layout kept: a text that changes every frame (a timer, a speed) allocates nothing
        var unitWidth = _fonts.WidthAtUnit(text, label.Bold);
        if (TextLayout.FitsOnOneLine(text, label.FontSize, width, height, unitWidth))
        {
            var size = Math.Max(1f, label.FontSize);
            PaintLine(label, text, text, unitWidth, rect, rect.Y + (rect.Height - size * TextLayout.LineSpacing * geometry.Scale) / 2, size, geometry.Scale, color);
            return;
        }
        var block = _layouts.Get(text, label.FontSize, width, height, label.Bold, label.Bold ? _measureBold : _measureRegular);
        var y = rect.Y + (rect.Height - block.Height * geometry.Scale) / 2;
        for (var i = 0; i < block.Count; i++)
        {
            PaintLine(label, block.Line(i), null, block.UnitWidth(i), rect, y, block.FontSize, geometry.Scale, color);
            y += block.LineHeight * geometry.Scale;
        }
    }

    // one line of a label, aligned in its rectangle, in a band of one line's height from top (window pixels);
    // a line that is the label's whole text is drawn from its kept UTF-8 copy
    private void PaintLine(Label label, ReadOnlySpan<char> line, string? whole, float unitWidth, RectF rect, float top, float fontSize, float scale, Color color)
    {
        var size = fontSize * scale;
        var lineH = fontSize * TextLayout.LineSpacing * scale;
        var y = top + (lineH - size) / 2;
        var w = unitWidth * size;
        var x = label.Align switch
        {
            TextAlign.Left => rect.X,
            TextAlign.Right => rect.Right - w,
            _ => rect.X + (rect.Width - w) / 2,
        };
        var pos = new Vector2(MathF.Round(x), MathF.Round(y));
        if (label.Shadow)
        {
            var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.55f));
            var offset = Math.Max(1f, size * 0.06f);
            if (whole is not null) _fonts.Draw(whole, label.Bold, pos + new Vector2(offset * 0.6f, offset), size, shadow);
            else _fonts.Draw(line, label.Bold, pos + new Vector2(offset * 0.6f, offset), size, shadow);
        }
        if (whole is not null) _fonts.Draw(whole, label.Bold, pos, size, color);
        else _fonts.Draw(line, label.Bold, pos, size, color);
    }

    /// <summary>
    /// The shift is in canvas units, so it is added before scaling.
    /// </summary>
    private static RectF Pixels(RectF r, CanvasGeometry g, Vector2 shift) =>
        new((r.X + shift.X) * g.Scale, (r.Y + shift.Y) * g.Scale, r.Width * g.Scale, r.Height * g.Scale);

    /// <summary>A raylib colour from an engine colour.</summary>
    public static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        _fonts.Dispose();
        _icons.Dispose();
        _utf8.Dispose();
    }
}
