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
