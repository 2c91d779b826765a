/*
 * Holds a colour as four floats and supplies the arithmetic for blending, tinting and scaling it.
 * Values are immutable and compare by channel, so an operation returns a new colour and two equal
 * colours match exactly. Text input goes through FromHex, which packs the digits into one integer
 * and hands its bytes to FromBytes; nothing here clamps a channel.
 */
using System.Numerics;

namespace RampTitans.Platform.Rendering;

/// <summary>A linear RGBA colour of the 3D scene; each channel 0..1 (emissive values may exceed 1).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(0.92f, 0.18f, 0.15f);
    public static readonly Color Green = new(0.25f, 0.75f, 0.25f);
    public static readonly Color Blue = new(0.15f, 0.4f, 0.9f);
    public static readonly Color Yellow = new(1f, 0.82f, 0.1f);
    public static readonly Color Orange = new(1f, 0.5f, 0.08f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>From 0..255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA" (the '#' optional).</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        // The length test comes first, so shorthand such as "#FFF" throws instead of parsing as a
        // small number.
        if (s.Length is not (6 or 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out uint v))
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        // Six digits gain an opaque alpha byte: FF8000 becomes FF8000FF, putting red in the top
        // byte as in the eight-digit form.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        // Limits t to 0..1, so 1.5 gives b, not a colour beyond it.
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public Color WithAlpha(float a) => this with { A = a };
    /// <summary>
    /// Alpha is left alone, so brightening or dimming does not alter opacity.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
    /// <summary>
    /// Alpha multiplies too: 0.5 by 0.5 gives 0.25.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Vector4 ToVector4() => new(R, G, B, A);
    public Vector3 ToVector3() => new(R, G, B);

    /// <summary>Perceived brightness 0..1 (Rec. 709 weights).</summary>
    public float Luminance => 0.2126f * R + 0.7152f * G + 0.0722f * B;
}
