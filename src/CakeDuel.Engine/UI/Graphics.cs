using System.Numerics;

namespace CakeDuel.Engine.UI;

/// <summary>A bitmap made by code (RGBA, row 0 at the top). The window uploads it once, keyed by <see cref="id"/>.</summary>
public sealed class Sprite
{
    private static int _nextId;

    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        this.name = name; this.width = width; this.height = height; this.rgba = rgba;
        id = Interlocked.Increment(ref _nextId);
    }

    public string name { get; }
    public int id { get; }
    public int width { get; }
    public int height { get; }
    public byte[] rgba { get; }
    public int version { get; set; }
}

public enum ImageShape { Rectangle, Rounded, Circle }
public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>A coloured rectangle, rounded panel, circle or sprite. Fill amount cuts it from its fill origin.</summary>
public sealed class Image : Component, IColorTarget
{
    public Color color { get; set; } = Color.White;
    /// <summary>When set, the image is drawn with a vertical gradient from <see cref="color"/> (top) to this (bottom).</summary>
    public Color? gradientBottom;
    public Sprite? sprite;
    public ImageShape shape = ImageShape.Rectangle;
    /// <summary>Corner radius in canvas units for <see cref="ImageShape.Rounded"/>.</summary>
    public float cornerRadius = 24f;
    public FillMethod fillMethod = FillMethod.None;
    /// <summary>0 = from the left/bottom/top (radial: from the top, clockwise); 1 = from the right/top.</summary>
    public int fillOrigin;
    private float _fill = 1f;
    public float fillAmount { get => _fill; set => _fill = MathEx.Clamp01(value); }
    /// <summary>Outline drawn around the shape, in canvas units (0 for none).</summary>
    public float outlineWidth;
    public Color outlineColor = Color.Rgb(40, 30, 60);
    /// <summary>Takes part in pointer hit tests (blocks buttons below it).</summary>
    public bool raycastTarget;
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum FontFace { Display, Body }

/// <summary>A text label in the vendored font, in canvas units.</summary>
public sealed class Text : Component, IColorTarget
{
    // What is shown is either a string (set through text) or characters written into a reusable buffer by
    // SetNumber; in the second case the string is only made when someone reads text.
    private string? _text = "";
    private char[] _chars = new char[16];
    private int _length;

    /// <summary>The shown text. After <see cref="SetNumber"/> the string is made on first read.</summary>
    public string text
    {
        get => _text ??= new string(_chars, 0, _length);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _text)) return;
            if (!characters.SequenceEqual(value)) version++;
            _text = value;
        }
    }

    /// <summary>The shown characters, without making a string.</summary>
    public ReadOnlySpan<char> characters => _text is { } s ? s.AsSpan() : new ReadOnlySpan<char>(_chars, 0, _length);

    /// <summary>Changes whenever the shown characters change (not when the same characters are set again).</summary>
    public int version { get; private set; }

    /// <summary>Shows <paramref name="prefix"/> followed by <paramref name="value"/> in invariant decimal digits,
    /// written into a reusable buffer: nothing is allocated once the buffer is large enough.</summary>
    public void SetNumber(string prefix, int value)
    {
        prefix ??= "";
        int need = prefix.Length + 11; // sign and ten digits
        Span<char> scratch = need <= 64 ? stackalloc char[64] : new char[need];
        prefix.AsSpan().CopyTo(scratch);
        value.TryFormat(scratch[prefix.Length..], out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
        var shown = scratch[..(prefix.Length + digits)];
        if (shown.SequenceEqual(characters)) return;
        if (_chars.Length < shown.Length) _chars = new char[Math.Max(shown.Length, _chars.Length * 2)];
        shown.CopyTo(_chars);
        _length = shown.Length;
        _text = null;
        version++;
    }

    public float fontSize = 64f;
    public Color color { get; set; } = Color.White;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public FontFace font = FontFace.Display;
    /// <summary>Outline width in canvas units (0 for none).</summary>
    public float outlineWidth = 6f;
    public Color outlineColor = Color.Rgb(50, 30, 70);
    /// <summary>Drop shadow offset in canvas units (down is positive); zero for none.</summary>
    public Vector2 shadowOffset = new(0, 8);
    public Color shadowColor = new(0.1f, 0.05f, 0.2f, 0.45f);
    /// <summary>Optional second colour for the lower half of the glyphs (two-tone captions).</summary>
    public Color? lowerColor;
}
