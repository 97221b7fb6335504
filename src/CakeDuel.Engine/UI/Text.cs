using System.Numerics;

namespace CakeDuel.Engine.UI;

/// <summary>A text label in the vendored font, in canvas units.</summary>
public sealed class Text : Component, IColorTarget
{
    // What is shown is either a string (set through text) or characters written into a reusable buffer by
    // SetNumber; in the second case the string is only made when someone reads text.
    private string? _text = "";
    private char[] _chars = new char[32];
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

    /// <summary>Shows <paramref name="first"/> followed by <paramref name="second"/>, written into the reusable buffer
    /// (a name and a word after it) without making a string.</summary>
    public void SetJoined(string first, string second)
    {
        first ??= "";
        second ??= "";
        int n = first.Length + second.Length;
        var shown = characters;
        if (shown.Length == n && shown.StartsWith(first) && shown[first.Length..].SequenceEqual(second)) return;
        if (_chars.Length < n) _chars = new char[Math.Max(n, _chars.Length * 2)];
        first.AsSpan().CopyTo(_chars);
        second.AsSpan().CopyTo(_chars.AsSpan(first.Length));
        _length = n;
        _text = null;
        version++;
    }

    public float fontSize = 64f;
    /// <summary>Draws a line that would run wider than the rectangle smaller, so it keeps inside it (a long number
    /// in a fixed badge); the font size is then the largest it is drawn at.</summary>
    public bool shrinkToFit;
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
