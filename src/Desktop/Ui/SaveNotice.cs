using System.Numerics;
using Furrow.Engine.Prefs;
using Furrow.Engine.UI;
using Raylib_cs;

namespace Furrow.Desktop.Ui;

/// <summary>
/// Tells the player once, in a small strip at the bottom of the screen that fades after a few
/// seconds, that progress cannot be saved and why.
/// </summary>
internal sealed class SaveNotice(UiPainter ui)
{
    /// <summary>Seconds the notice stays, fading over the last one.</summary>
    public const double ShowSeconds = 8;

    private double? _since;
    private string _text = "";

    /// <summary>Paints the notice while it is due.</summary>
    public void Paint(PrefsStore prefs, CanvasGeometry g, double realTime)
    {
        if (_since is null)
        {
            if (prefs.SavingWorks) return;
            _since = realTime;
            _text = prefs.SavingProblem ?? "Progress cannot be saved.";
        }
        var age = realTime - _since.Value;
        if (age > ShowSeconds) return;
        var alpha = (float)Math.Clamp(ShowSeconds - age, 0, 1);
        var s = g.Scale;
        var size = 30 * s;
        var room = g.CanvasSize.X * s * 0.8f;
        var width = ui.Fonts.WidthAtUnit(_text, false) * size;
        if (width > room) (size, width) = (size * room / width, room);
        var strip = new RectF((g.CanvasSize.X * s - width) / 2 - 28 * s, g.CanvasSize.Y * s - 110 * s, width + 56 * s, size + 30 * s);
        UiPainter.Begin();
        ui.Shapes.Fill(strip, strip.Height / 2, new Color(36, 26, 18, (int)(225 * alpha)), new Color(24, 16, 10, (int)(225 * alpha)));
        ui.Shapes.Outline(strip, strip.Height / 2, Math.Max(1f, 2 * s), new Color(242, 182, 50, (int)(255 * alpha)));
        ui.Fonts.Draw(_text, false, new Vector2(MathF.Round(strip.X + 28 * s), MathF.Round(strip.Y + 15 * s)), size, new Color(255, 248, 232, (int)(255 * alpha)));
        UiPainter.End();
    }
}
