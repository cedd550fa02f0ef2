/*
 * Holds an immutable colour whose operations each return a new value, with channel results rounded
 * and kept within 0 to 255.
 */
using System.Globalization;

namespace Furrow.Engine.Rendering;

/// <summary>A colour with 8-bit channels.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static Rgba Hex(string hex)
    {
        // Strips any leading # signs, so "6fa8dc" parses too.
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8)) throw new FormatException($"Colour \"{hex}\" is not #rrggbb or #rrggbbaa.");
        // Takes two digits from position i; a non-hex digit throws FormatException, as a wrong
        // length does.
        byte At(int i) => byte.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Rgba(At(0), At(2), At(4), s.Length == 8 ? At(6) : (byte)255);
    }

    /// <summary>The same colour with another alpha (0..1).</summary>
    public Rgba WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255) };

    /// <summary>Mixes toward another colour by t (0..1).</summary>
    public Rgba Lerp(Rgba to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // The subtraction is done in int, so fading down works: 200 to 100 at t 0.25 gives 175.
        byte L(byte a, byte b) => (byte)MathF.Round(a + (b - a) * t);
        return new Rgba(L(R, to.R), L(G, to.G), L(B, to.B), L(A, to.A));
    }

    /// <summary>Scales the colour's brightness.</summary>
    public Rgba Scale(float k)
    {
        // Clamped before the cast: 200 scaled by 1.5 is 300 and becomes 255.
        byte S(byte c) => (byte)Math.Clamp(MathF.Round(c * k), 0, 255);
        return new Rgba(S(R), S(G), S(B), A);
    }

    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    /// <summary>
    /// Black with zero alpha, so a Lerp toward it darkens as well as fades.
    /// </summary>
    public static readonly Rgba Clear = new(0, 0, 0, 0);
}
