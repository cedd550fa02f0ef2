/*
 * Paints simulated ads each frame and also handles presses on their install buttons, so input is
 * acted on while drawing. Paint stores the frame's input, network and time in fields, then paints
 * back to front: banners, the full-screen card, the consent card. Rectangles arrive in canvas
 * units and are turned into pixels before any layout, and the sizes given as plain numbers are
 * multiplied by the geometry's scale. All the ad painters share PaintInstall, which remembers the
 * last pressed ad so that its note can show for a short while. Closing an ad is not handled here;
 * only the button's picture and caption are drawn.
 */
using System.Numerics;
using Furrow.Engine.Input;
using Furrow.Engine.Logging;
using Furrow.Engine.UI;
using Furrow.Packages.Ads;
using Furrow.Packages.Consent;
using Raylib_cs;

namespace Furrow.Desktop.Ui;

/// <summary>
/// Draws the simulated ads over the game: each visible banner as a neat test panel, the full-screen
/// test card (interstitial, app-open, rewarded, rewarded interstitial) with its close button and
/// countdown while one is up, and the consent card while it asks.
/// </summary>
internal sealed class AdPainter(UiPainter ui, GameLog log)
{
    /// <summary>The ad log's kind for a press of a test ad's button.</summary>
    public const string ClickKind = "banner-click";

    /// <summary>Seconds the note that the ad would open its page stays on the banner.</summary>
    public const double ClickNoteSeconds = 2.5;

    /// <summary>
    /// Null until the first Paint, which sets it before any painter runs; PaintInstall relies on
    /// that when it uses the null-forgiving operator.
    /// </summary>
    private InputState? _input;
    private AdNetwork? _network;
    private double _now;
    /// <summary>
    /// Id of the last pressed ad, -1 before any press. Only one is kept, so pressing a second ad
    /// ends the first one's note at once.
    /// </summary>
    private int _clickedAd = -1;
    private double _clickedAt;
    private static readonly Color Panel = new(250, 250, 247, 245);
    private static readonly Color PanelEdge = new(200, 200, 196, 255);
    private static readonly Color Ink = new(40, 44, 52, 255);
    private static readonly Color Faint = new(110, 116, 126, 255);
    private static readonly Color Accent = new(46, 125, 220, 255);
    private static readonly Color Badge = new(246, 190, 40, 255);

    /// <summary>
    /// Kept between frames and handed to CopyVisibleBanners to fill, so painting does not make a
    /// new list each frame.
    /// </summary>
    private readonly List<BannerView> _banners = new();

    /// <summary>Paints the banners, then the full-screen ad if one covers the screen, then the consent card if it asks.</summary>
    public void Paint(AdNetwork ads, ConsentModule? consent, InputState input, CanvasGeometry g, double realTime)
    {
        // These three must be set before the first PaintBanner call, because the button's hit test
        // and the click note read them from the fields.
        _input = input;
        _network = ads;
        _now = realTime;
        var full = ads.FullScreenAd;
        UiPainter.Begin();
        ads.CopyVisibleBanners(_banners);
        foreach (var banner in _banners) PaintBanner(banner, ads.BannerRect(banner, g.CanvasSize), g);
        if (full is not null) PaintInterstitial(full, ads.CloseButtonRect(g.CanvasSize), g, realTime);
        if (consent is { IsCardShowing: true }) _consent.Paint(consent, input, g);
        UiPainter.End();
    }

    private readonly ConsentPainter _consent = new(ui);

    private void PaintBanner(BannerView banner, RectF canvasRect, CanvasGeometry g)
    {
        var r = Px(canvasRect, g);
        // A banner under 4 pixels on either side has no room for its parts and is skipped, button
        // included, so it cannot be pressed either.
        if (r.Width < 4 || r.Height < 4) return;
        var shapes = ui.Shapes;
        shapes.Fill(r, 6 * g.Scale, Panel, new Color(236, 236, 232, 245));
        shapes.Outline(r, 6 * g.Scale, Math.Max(1f, 2 * g.Scale), PanelEdge);
        // Shape, not unit type, picks the layout: 300×250 is tall because 250 > 150, while 320×50
        // stays a row because 50 < 160.
        if (r.Height > r.Width * 0.5f)
        {
            PaintTallBanner(banner, r, g);
            return;
        }
        var h = r.Height;
        var pad = h * 0.16f;
        // The left edge of the next part; it moves right past the badge and then the icon, and
        // what is left before the button becomes the text's room.
        var x = r.X + pad;
        // a small banner keeps a short badge, the product's name and its button, at sizes that stay readable
        var compact = r.Width < 560 * g.Scale;
        // a row: the badge that marks a test ad, the product's icon, its name and line, and a button shape
        var badgeText = compact ? "Ad" : "Ad \u00b7 test";
        var badgeSize = Math.Min(h * (compact ? 0.3f : 0.24f), 22 * g.Scale);
        // The text's width at this size plus one badgeSize, which leaves half a badgeSize of
        // padding at each end, matching the offset used when the text is drawn.
        var badgeW = ui.Fonts.WidthAtUnit(badgeText, true) * badgeSize + badgeSize;
        var badge = new RectF(x, r.Y + (h - badgeSize * 1.5f) / 2, badgeW, badgeSize * 1.5f);
        shapes.Fill(badge, badge.Height / 2, Badge, Badge);
        ui.Fonts.Draw(badgeText, true, new Vector2(badge.X + badgeSize / 2, badge.Y + badgeSize * 0.22f), badgeSize, Ink);
        x = badge.Right + pad;

        // With pad at 0.16 of the height, the first term is 0.68 of the height and sets the size;
        // the second would take over only if pad fell below 0.14.
        var icon = Math.Min(h - 2 * pad, h * 0.72f);
        var iconRect = new RectF(x, r.Y + (h - icon) / 2, icon, icon);
        shapes.Fill(iconRect, icon * 0.22f, new Color(90, 170, 70, 255), new Color(50, 120, 40, 255));
        ui.Icons.Draw("wheat", new Vector2(iconRect.X + icon * 0.12f, iconRect.Y + icon * 0.12f), icon * 0.76f, new Color(255, 236, 170, 255), 0);
        x = iconRect.Right + pad;

        var buttonH = Math.Min(h * 0.56f, 60 * g.Scale);
        var buttonW = Math.Min(r.Width * (compact ? 0.26f : 0.22f), buttonH * 3.4f);
        // Placed from the right edge, independent of the badge and icon, so its width has to be
        // known before the text's room can be worked out.
        var button = new RectF(r.Right - pad - buttonW, r.Y + (h - buttonH) / 2, buttonW, buttonH);
        // Runs before the note check below, so a press registered in this frame already swaps the
        // text for the note in the same frame.
        PaintInstall(banner.Id, banner.UnitId, button, g, 0.46f, "Install");

        var room = button.X - pad - x;
        // A gap no wider than the banner is high would shrink the text too far, so the badge, icon
        // and button stand alone.
        if (room <= h) return;
        if (ClickNoteShowing(banner.Id))
        {
            var note = Math.Min(h * 0.34f, 24 * g.Scale);
            FitLine(compact ? "Would open its page" : "Test ad: a real one would open its page", true, new Vector2(x, r.Y + (h - note) / 2), note, room, Accent);
            return;
        }
        if (compact)
        {
            var size = Math.Min(h * 0.34f, 24 * g.Scale);
            FitLine("Harvest Helper", true, new Vector2(x, r.Y + (h - size * 2.1f) / 2), size, room, Ink);
            FitLine("Free \u00b7 4.6 \u2605", false, new Vector2(x, r.Y + (h - size * 2.1f) / 2 + size * 1.15f), size * 0.85f, room, Faint);
            return;
        }
        // Above 90 canvas units the title takes a smaller share of the height. At scale 1, a
        // height of 80 gives 24 pixels and a height of 100 gives 20; from 150 up the cap of 30
        // holds.
        var tall = h > 90 * g.Scale;
        var title = Math.Min(h * (tall ? 0.2f : 0.3f), 30 * g.Scale);
        var line = title * 0.78f;
        var top = r.Y + (h - (title + line) * 1.15f) / 2;
        FitLine("Harvest Helper \u2013 smart crop planner", true, new Vector2(x, top), title, room, Ink);
        FitLine("Free \u00b7 4.6 \u2605 \u00b7 plan fields, track harvests", false, new Vector2(x, top + title * 1.2f), line, room, Faint);
    }

    /// <summary>The Install button: darker and sunk while held; a press and release on it is logged and noted on the ad.</summary>
    private void PaintInstall(int adId, string unitId, RectF button, CanvasGeometry g, float captionShare, string label)
    {
        var input = _input!;
        // The pointer comes in canvas units and the button is in pixels, so it is scaled before
        // the hit test.
        var pointer = input.PointerPosition * g.Scale;
        var over = button.Contains(pointer);
        var held = over && input.PointerHeld;
        if (over && input.PointerReleased)
        {
            _network!.Log.Add(ClickKind, $"{adId} {unitId}");
            log.Info($"Test ad {adId} pressed; a real ad would open its page now.");
            _clickedAd = adId;
            _clickedAt = _now;
        }
        // Moved only after the hit test, so the sinking does not shift the area that reacts and a
        // pointer at the top edge does not flicker between held and not held.
        if (held) button = button with { Y = button.Y + 2 * g.Scale };
        var top = held ? new Color(30, 95, 180, 255) : Accent;
        var bottom = held ? new Color(22, 70, 140, 255) : new Color(30, 95, 180, 255);
        ui.Shapes.Fill(button, button.Height / 2, top, bottom);
        var caption = ClickNoteShowing(adId) ? "Opening\u2026" : label;
        var cs = button.Height * captionShare;
        var cw = ui.Fonts.WidthAtUnit(caption, true) * cs;
        // Shrinks a caption wider than 90% of the button. For a width of 200 and a caption of 240,
        // the limit is 180 and the size falls to three quarters. The tuple reads the old cw for
        // both results; assigning cw first in a separate statement would leave the size unchanged.
        if (cw > button.Width * 0.9f) (cs, cw) = (cs * button.Width * 0.9f / cw, button.Width * 0.9f);
        ui.Fonts.Draw(caption, true, new Vector2(button.X + (button.Width - cw) / 2, button.Y + (button.Height - cs) / 2), cs, Color.White);
    }

    /// <summary>
    /// The end is exclusive: a press at 10.0 shows its note while the time is below 12.5.
    /// </summary>
    private bool ClickNoteShowing(int adId) => adId == _clickedAd && _now - _clickedAt < ClickNoteSeconds;

    /// <summary>A medium rectangle: the badge, a picture of the product, its name and line, and a wide button.</summary>
    private void PaintTallBanner(BannerView banner, RectF r, CanvasGeometry g)
    {
        // The badge, picture and text stack down from the top while the button hangs from the
        // bottom. At 300×250 and scale 1 the second text line ends near 186 and the button starts
        // at 197, so larger shares soon make them meet. There is no note line here; a press shows
        // only in the button's caption.
        var shapes = ui.Shapes;
        var pad = r.Width * 0.06f;
        var badgeText = "Ad \u00b7 test";
        var badgeSize = r.Width * 0.055f;
        var badgeW = ui.Fonts.WidthAtUnit(badgeText, true) * badgeSize + badgeSize;
        var badge = new RectF(r.X + pad, r.Y + pad * 0.7f, badgeW, badgeSize * 1.5f);
        shapes.Fill(badge, badge.Height / 2, Badge, Badge);
        ui.Fonts.Draw(badgeText, true, new Vector2(badge.X + badgeSize / 2, badge.Y + badgeSize * 0.22f), badgeSize, Ink);

        var art = new RectF(r.X + pad, badge.Bottom + pad * 0.6f, r.Width - 2 * pad, r.Height * 0.36f);
        shapes.Fill(art, 8 * g.Scale, new Color(120, 190, 90, 255), new Color(60, 130, 50, 255));
        var icon = art.Height * 0.8f;
        ui.Icons.Draw("wheat", new Vector2(art.X + (art.Width - icon) / 2, art.Y + (art.Height - icon) / 2), icon, new Color(255, 236, 170, 255), 0);

        var title = r.Width * 0.062f;
        var room = r.Width - 2 * pad;
        FitLine("Harvest Helper \u2013 smart crop planner", true, new Vector2(r.X + pad, art.Bottom + pad * 0.5f), title, room, Ink);
        FitLine("Free \u00b7 4.6 \u2605 \u00b7 plan fields, track harvests", false, new Vector2(r.X + pad, art.Bottom + pad * 0.5f + title * 1.3f), title * 0.8f, room, Faint);

        var button = new RectF(r.X + pad, r.Bottom - pad - r.Height * 0.14f, r.Width - 2 * pad, r.Height * 0.14f);
        PaintInstall(banner.Id, banner.UnitId, button, g, 0.5f, "Install");
    }

    private void PaintInterstitial(FullScreenAd ad, RectF closeCanvas, CanvasGeometry g, double realTime)
    {
        // The whole canvas in pixels, used for the backdrop and to centre the card.
        var w = g.CanvasSize.X * g.Scale;
        var h = g.CanvasSize.Y * g.Scale;
        var shapes = ui.Shapes;
        var (deep, dark) = ad.Kind switch
        {
            FullScreenKind.AppOpen => (new Color(30, 96, 60, 255), new Color(10, 34, 22, 255)),
            FullScreenKind.Rewarded or FullScreenKind.RewardedInterstitial => (new Color(92, 46, 120, 255), new Color(30, 14, 44, 255)),
            _ => (new Color(28, 64, 112, 255), new Color(12, 24, 44, 255)),
        };
        shapes.Fill(new RectF(0, 0, w, h), 0, deep, dark);
        var s = g.Scale;
        // A fixed 1120×600 canvas units around the centre; the offsets below are measured against
        // that size and do not adapt to a smaller canvas.
        var card = new RectF(w / 2 - 560 * s, h / 2 - 300 * s, 1120 * s, 600 * s);
        shapes.Fill(card, 36 * s, Panel, new Color(232, 232, 226, 255));
        var badgeText = ad.Kind switch
        {
            FullScreenKind.AppOpen => "Ad \u00b7 test app-open ad",
            FullScreenKind.Rewarded => "Ad \u00b7 test rewarded video",
            FullScreenKind.RewardedInterstitial => "Ad \u00b7 test rewarded interstitial",
            _ => "Ad \u00b7 test interstitial",
        };
        var bs = 30 * s;
        var bw = ui.Fonts.WidthAtUnit(badgeText, true) * bs + bs;
        var badge = new RectF(card.X + 36 * s, card.Y + 32 * s, bw, bs * 1.5f);
        shapes.Fill(badge, badge.Height / 2, Badge, Badge);
        ui.Fonts.Draw(badgeText, true, new Vector2(badge.X + bs / 2, badge.Y + bs * 0.25f), bs, Ink);

        var art = new RectF(card.X + 60 * s, card.Y + 115 * s, 420 * s, 420 * s);
        shapes.Fill(art, 40 * s, new Color(255, 214, 120, 255), new Color(226, 120, 50, 255));
        ui.Icons.Draw("tractor", new Vector2(art.X + 60 * s, art.Y + 60 * s), 300 * s, new Color(60, 40, 24, 255), realTime);

        var x = art.Right + 60 * s;
        // In canvas units the text starts 540 from the card's left edge and stops 60 before its
        // right, which leaves 520, so the button below gets its full 420.
        var room = card.Right - 60 * s - x;
        FitLine("Harvest Helper", true, new Vector2(x, card.Y + 150 * s), 72 * s, room, Ink);
        FitLine("Plan your fields, track every harvest.", false, new Vector2(x, card.Y + 250 * s), 36 * s, room, Faint);
        FitLine(IdLine(ad.Id), false, new Vector2(x, card.Y + 310 * s), 26 * s, room, Faint);
        var button = new RectF(x, card.Y + 420 * s, Math.Min(room, 420 * s), 100 * s);
        PaintInstall(ad.Id, ad.UnitId, button, g, 0.44f, "Install now");
        if (ClickNoteShowing(ad.Id)) FitLine("A real ad would open its page now.", true, new Vector2(x, button.Bottom + 24 * s), 30 * s, room, Accent);

        // the countdown: a bar under the close button filling over the seconds a rewarded ad needs for its reward
        var close = Px(closeCanvas, g);
        // Held at zero in case the shown time lies ahead of this frame's time, which would
        // otherwise push the countdown above its full length.
        var up = Math.Max(0, realTime - ad.ShownAt);
        var share = (float)Math.Clamp(up / AdNetwork.RewardSeconds, 0, 1);
        var bar = new RectF(close.X, close.Bottom + 12 * s, close.Width, 10 * s);
        shapes.Fill(bar, bar.Height / 2, new Color(255, 255, 255, 70), new Color(255, 255, 255, 70));
        if (share > 0) shapes.Fill(bar, bar.Height / 2, Badge, Badge, FillMethod.Horizontal, share);
        shapes.Fill(close, close.Width / 2, new Color(0, 0, 0, 200), new Color(0, 0, 0, 200));
        shapes.Outline(close, close.Width / 2, Math.Max(1.5f, 3 * s), new Color(255, 255, 255, 220));
        var pad = close.Width * 0.28f;
        ui.Icons.Draw("close", new Vector2(close.X + pad, close.Y + pad), close.Width - 2 * pad, Color.White, realTime);

        var left = Math.Max(0, AdNetwork.RewardSeconds - up);
        var rewarded = ad.Kind is FullScreenKind.Rewarded or FullScreenKind.RewardedInterstitial;
        // A rewarded ad's caption follows its RewardEarned flag, not the clock, so at zero seconds
        // it still reads as waiting until the flag is set. The other kinds go by the time left
        // alone.
        var caption = rewarded
            ? ad.RewardEarned ? "Reward earned \u00b7 Close" : RewardIn[Seconds(left)]
            : left > 0 ? CloseIn[Seconds(left)] : "Close with \u00d7 or Escape";
        var cs = 30 * s;
        var cw = ui.Fonts.WidthAtUnit(caption, true) * cs;
        // Right-aligned, ending 24 canvas units before the close button, so a longer caption grows
        // to the left.
        ui.Fonts.Draw(caption, true, new Vector2(close.X - 24 * s - cw, close.Y + (close.Height - cs) / 2), cs, Color.White);
    }

    // the countdown's captions made once, so a frame of an ad builds no text
    private static readonly string[] RewardIn = [.. Enumerable.Range(0, (int)Math.Ceiling(AdNetwork.RewardSeconds) + 1).Select(n => $"Reward in {n} s \u00b7 Close (no reward)")];
    /// <summary>
    /// Must have as many entries as RewardIn, since Seconds limits its index by that array's length
    /// alone.
    /// </summary>
    private static readonly string[] CloseIn = [.. Enumerable.Range(0, (int)Math.Ceiling(AdNetwork.RewardSeconds) + 1).Select(n => $"Ad \u00b7 {n} \u00b7 Close with \u00d7 or Escape")];
    /// <summary>
    /// The id the cached line was made for; the text is rebuilt only when another ad is shown, not
    /// in each frame.
    /// </summary>
    private int _idLineFor = -1;
    private string _idLine = "";

    /// <summary>
    /// Rounds up, so 2.1 seconds left reads 3 and 0 appears only once the time has run out. The
    /// clamp keeps the result a valid index into the caption arrays.
    /// </summary>
    private static int Seconds(double left) => Math.Clamp((int)Math.Ceiling(left), 0, RewardIn.Length - 1);

    private string IdLine(int id)
    {
        if (id != _idLineFor) (_idLineFor, _idLine) = (id, $"Test ad #{id} \u00b7 simulated, nothing leaves this computer");
        return _idLine;
    }

    /// <summary>
    /// Draws one line, shrinking it to fit the room instead of cutting or wrapping it. Width grows
    /// in step with size: a unit width of 12 at size 30 needs 360, so a room of 300 brings the size
    /// down to 25. The position stays as given.
    /// </summary>
    private void FitLine(string text, bool bold, Vector2 pos, float size, float room, Color color)
    {
        var unit = ui.Fonts.WidthAtUnit(text, bold);
        if (unit * size > room && unit > 0) size = room / unit;
        ui.Fonts.Draw(text, bold, pos, size, color);
    }

    private static RectF Px(RectF r, CanvasGeometry g) => new(r.X * g.Scale, r.Y * g.Scale, r.Width * g.Scale, r.Height * g.Scale);
}
