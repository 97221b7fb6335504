/*
 * Holds fixed colours for the generated art and turns text from character styles into colours.
 * Parse wraps TryParse with a fallback, and TryParse looks through the skin tone table before it
 * reads hex. The shading helpers return new colours and change no shared state.
 */
using CakeDuel.Engine;

namespace CakeDuel.Game.Art;

/// <summary>The shared palette and colour helpers of the generated art.</summary>
public static class ArtColors
{
    /// <summary>Named skin tones a character style may use instead of a hex colour.</summary>
    public static readonly (string name, Color color)[] skinTones =
    {
        ("porcelain", Color.Rgb(255, 224, 200)),
        ("light", Color.Rgb(250, 208, 175)),
        ("peach", Color.Rgb(240, 190, 150)),
        ("tan", Color.Rgb(214, 160, 118)),
        ("brown", Color.Rgb(170, 112, 74)),
        ("dark", Color.Rgb(122, 78, 52)),
        ("deep", Color.Rgb(92, 58, 40)),
    };

    public static readonly Color Outline = Color.Rgb(40, 26, 40);
    public static readonly Color EyeDark = Color.Rgb(38, 26, 30);
    public static readonly Color White = Color.Rgb(255, 255, 255);
    public static readonly Color Cream = Color.Rgb(255, 250, 240);
    public static readonly Color MouthRed = Color.Rgb(150, 40, 56);
    public static readonly Color Tongue = Color.Rgb(240, 110, 120);
    public static readonly Color Blush = Color.Rgb(255, 120, 130);
    public static readonly Color Gold = Color.Rgb(255, 196, 40);
    public static readonly Color GoldDark = Color.Rgb(214, 140, 20);
    public static readonly Color GoldLight = Color.Rgb(255, 232, 120);

    /// <summary>Reads "#rrggbb", "rrggbb", "#rrggbbaa" or a named skin tone.</summary>
    public static bool TryParse(string? s, out Color c)
    {
        // Names match in full, ignoring case, so "Tan" gives (214, 160, 118). A null skips the
        // table and goes straight to the hex parser.
        if (s != null)
            foreach (var (name, color) in skinTones)
                if (string.Equals(name, s, StringComparison.OrdinalIgnoreCase)) { c = color; return true; }
        return Color.TryParseHex(s, out c);
    }

    public static Color Parse(string? s, Color fallback) => TryParse(s, out var c) ? c : fallback;

    /// <summary>
    /// Scales red, green and blue by 1 - k and keeps alpha: k = 0.25 takes a channel of 0.8 to 0.6.
    /// Nothing is clamped here, so k above 1 gives negative channels.
    /// </summary>
    public static Color Darken(Color c, float k) => new(c.r * (1 - k), c.g * (1 - k), c.b * (1 - k), c.a);

    /// <summary>
    /// The white it blends towards carries c's own alpha, so lightening does not make a translucent
    /// colour more opaque.
    /// </summary>
    public static Color Lighten(Color c, float k) => Color.Lerp(c, new Color(1, 1, 1, c.a), k);

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);
}
