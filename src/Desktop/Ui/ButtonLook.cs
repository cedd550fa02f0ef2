using System.Numerics;
using Furrow.Engine.Rendering;
using Furrow.Engine.UI;

namespace Furrow.Desktop.Ui;

/// <summary>How a button or slider's state changes the look of it and everything drawn inside it.</summary>
public readonly record struct ButtonLook(float Brightness, float Saturation, float ShiftY, bool FocusRing)
{
    /// <summary>No change.</summary>
    public static readonly ButtonLook Plain = new(1f, 1f, 0f, false);

    /// <summary>Brightness of a hovered element.</summary>
    public const float HoverBrightness = 1.12f;
    /// <summary>Brightness of a pressed element.</summary>
    public const float PressedBrightness = 0.82f;
    /// <summary>Saturation kept by an element that cannot be used.</summary>
    public const float DisabledSaturation = 0.55f;
    /// <summary>How far a pressed element sinks, in canvas units (2 px at 720p).</summary>
    public const float PressedShift = 3f;

    /// <summary>The look of a selectable's state: not interactable greys; pressed darkens and sinks; hovered brightens; focused rings.</summary>
    public static ButtonLook Of(Selectable s)
    {
        // a locked button that answers with a hint can hold the focus: its ring shows
        if (!s.Interactable) return new(0.85f, DisabledSaturation, 0f, s.Focused && s is Button { Answers: true });
        if (s.Pressed) return new(PressedBrightness, 1f, PressedShift, s.Focused);
        if (s.Hovered) return new(HoverBrightness, 1f, 0f, s.Focused);
        return Plain with { FocusRing = s.Focused };
    }

    /// <summary>Combines a parent's look with a child's (a button inside a greyed panel stays grey).</summary>
    public ButtonLook Then(ButtonLook inner) =>
        new(Brightness * inner.Brightness, Saturation * inner.Saturation, ShiftY + inner.ShiftY, inner.FocusRing);

    /// <summary>The shift in canvas units.</summary>
    public Vector2 Shift => new(0, ShiftY);

    /// <summary>Applies the look to a colour (alpha unchanged).</summary>
    public Rgba Apply(Rgba c)
    {
        if (Brightness == 1f && Saturation == 1f) return c;
        var r = c.R / 255f;
        var g = c.G / 255f;
        var b = c.B / 255f;
        var lum = 0.299f * r + 0.587f * g + 0.114f * b;
        r = lum + (r - lum) * Saturation;
        g = lum + (g - lum) * Saturation;
        b = lum + (b - lum) * Saturation;
        if (Brightness > 1f)
        {
            // brighten toward white so dark buttons still light up
            var k = Brightness - 1f;
            r += (1 - r) * k;
            g += (1 - g) * k;
            b += (1 - b) * k;
        }
        else
        {
            r *= Brightness;
            g *= Brightness;
            b *= Brightness;
        }
        return new Rgba(To8(r), To8(g), To8(b), c.A);
    }

    private static byte To8(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
