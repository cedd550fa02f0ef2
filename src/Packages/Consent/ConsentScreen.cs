using System.Numerics;
using Furrow.Engine.UI;

namespace Furrow.Packages.Consent;

/// <summary>The consent card's words and where its parts sit on the 1920 × 1080 UI canvas (centred on other sizes).</summary>
public static class ConsentScreen
{
    /// <summary>The card's title.</summary>
    public const string Title = "Ads and your data";
    /// <summary>The card's text, one paragraph a line.</summary>
    public static readonly string[] Lines =
    [
        "Furrow shows ads between some screens to keep the game free.",
        "Here they are only simulated test ads, drawn by the game itself:",
        "nothing is sent anywhere, and nothing leaves this computer.",
        "May the game show these ads?",
        "You can change your answer later in Settings, under Ad choices.",
    ];
    /// <summary>The caption of the button that allows ads.</summary>
    public const string ConsentCaption = "Consent";
    /// <summary>The caption of the button that refuses ads.</summary>
    public const string DeclineCaption = "Do not consent";

    /// <summary>Size of the card in canvas units.</summary>
    public static readonly Vector2 CardSize = new(1160, 600);
    /// <summary>Size of each of the two buttons.</summary>
    public static readonly Vector2 ButtonSize = new(440, 110);

    /// <summary>The card, centred on the canvas.</summary>
    public static RectF Card(Vector2 canvas) => new((canvas.X - CardSize.X) / 2, (canvas.Y - CardSize.Y) / 2, CardSize.X, CardSize.Y);

    /// <summary>The button at an index: 0 "Consent" (left), 1 "Do not consent" (right); the two look alike.</summary>
    public static RectF Button(Vector2 canvas, int index)
    {
        var card = Card(canvas);
        const float gap = 60;
        var left = card.X + (card.Width - 2 * ButtonSize.X - gap) / 2;
        var x = left + index * (ButtonSize.X + gap);
        return new RectF(x, card.Bottom - 60 - ButtonSize.Y, ButtonSize.X, ButtonSize.Y);
    }
}
