/*
 * Carries a colour as plain floats, which neither the constructor nor the operations clamp. Hex
 * text is packed by TryParseHex into one RGBA number, whose bytes Rgb scales to floats. Equality
 * is exact, component by component.
 */
namespace CakeDuel.Engine;

/// <summary>A colour of four floats in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);

    /// <summary>From 0..255 components.</summary>
    public static Color Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From a hex string such as "#ff8800" or "ff8800cc".</summary>
    public static bool TryParseHex(string? s, out Color c)
    {
        // Set before any check, so every failed parse leaves white in c.
        c = White;
        if (string.IsNullOrEmpty(s)) return false;
        var t = s.StartsWith('#') ? s[1..] : s;
        if (t.Length != 6 && t.Length != 8) return false;
        if (!uint.TryParse(t, System.Globalization.NumberStyles.HexNumber, null, out uint v)) return false;
        // Appends an opaque alpha byte so both lengths share one layout: ff8800 becomes ff8800ff,
        // read below as 255, 136, 0, 255.
        if (t.Length == 6) v = (v << 8) | 0xff;
        c = Rgb((int)(v >> 24) & 255, (int)(v >> 16) & 255, (int)(v >> 8) & 255, (int)v & 255);
        return true;
    }

    /// <summary>
    /// Bad text gives white, just as "ffffff" does; call TryParseHex to tell them apart.
    /// </summary>
    public static Color Hex(string s) => TryParseHex(s, out var c) ? c : White;

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color x, Color y, float t)
    {
        t = MathEx.Clamp01(t);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    /// <summary>
    /// Alpha is kept, and k above 1 can push a channel past 1.
    /// </summary>
    public Color Scaled(float k) => new(r * k, g * k, b * k, a);

    public bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
