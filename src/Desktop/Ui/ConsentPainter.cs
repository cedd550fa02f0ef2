using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Engine.UI;
using Furrow.Packages.Consent;
using Raylib_cs;

namespace Furrow.Desktop.Ui;

/// <summary>
/// Draws the consent card over a dimmed screen: its title, its words, and the two buttons, which look
/// alike so that neither answer is pushed; the one with the keyboard focus is ringed, the one under
/// the pointer lit.
/// </summary>
internal sealed class ConsentPainter(UiPainter ui)
{
    private static readonly Color Dim = new(10, 12, 16, 190);
    private static readonly Color Card = new(250, 248, 242, 255);
    private static readonly Color CardBottom = new(236, 232, 222, 255);
    private static readonly Color Ink = new(40, 44, 52, 255);
    private static readonly Color Faint = new(90, 96, 106, 255);
    private static readonly Color Button = new(64, 112, 170, 255);
    private static readonly Color ButtonBottom = new(44, 84, 136, 255);
    private static readonly Color ButtonLit = new(84, 136, 198, 255);
    private static readonly Color Focus = new(246, 190, 40, 255);

    /// <summary>Paints the card as the module shows it now.</summary>
    public void Paint(ConsentModule consent, InputState input, CanvasGeometry g)
    {
        var s = g.Scale;
        var canvas = g.CanvasSize;
        var shapes = ui.Shapes;
        shapes.Fill(new RectF(0, 0, canvas.X * s, canvas.Y * s), 0, Dim, Dim);
        var card = Px(ConsentScreen.Card(canvas), s);
        shapes.Fill(card, 36 * s, Card, CardBottom);
        var pad = 70 * s;
        var title = 64 * s;
        ui.Fonts.Draw(ConsentScreen.Title, true, new Vector2(card.X + pad, card.Y + 56 * s), title, Ink);
        var y = card.Y + 56 * s + title * 1.5f;
        var line = 34 * s;
        foreach (var text in ConsentScreen.Lines)
        {
            Fit(text, false, new Vector2(card.X + pad, y), line, card.Width - 2 * pad, Faint);
            y += line * 1.45f;
        }
        string[] captions = [ConsentScreen.ConsentCaption, ConsentScreen.DeclineCaption];
        for (var i = 0; i < 2; i++)
        {
            var canvasRect = ConsentScreen.Button(canvas, i);
            var r = Px(canvasRect, s);
            var over = canvasRect.Contains(input.PointerPosition);
            if (consent.Focus == i)
                shapes.Fill(new RectF(r.X - 8 * s, r.Y - 8 * s, r.Width + 16 * s, r.Height + 16 * s), r.Height / 2 + 8 * s, Focus, Focus);
            shapes.Fill(r, r.Height / 2, over ? ButtonLit : Button, ButtonBottom);
            var size = 44 * s;
            var w = ui.Fonts.WidthAtUnit(captions[i], true) * size;
            ui.Fonts.Draw(captions[i], true, new Vector2(r.X + (r.Width - w) / 2, r.Y + (r.Height - size) / 2), size, Color.White);
        }
    }

    private void Fit(string text, bool bold, Vector2 pos, float size, float room, Color color)
    {
        var unit = ui.Fonts.WidthAtUnit(text, bold);
        if (unit * size > room && unit > 0) size = room / unit;
        ui.Fonts.Draw(text, bold, pos, size, color);
    }

    private static RectF Px(RectF r, float scale) => new(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
}
