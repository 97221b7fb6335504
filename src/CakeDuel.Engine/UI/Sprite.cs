namespace CakeDuel.Engine.UI;

/// <summary>A bitmap made by code (RGBA, row 0 at the top). The window uploads it once, keyed by <see cref="id"/>.
/// A sprite may be painted when its pixels are first read rather than when it is made, so that a scene can be built
/// (and played headless) without waiting for bitmaps nobody has looked at yet.</summary>
public sealed class Sprite
{
    private static int _nextId;
    private readonly Lazy<byte[]> _pixels;

    public Sprite(string name, int width, int height, byte[] rgba) : this(name, width, height)
    {
        Check(rgba);
        _pixels = new Lazy<byte[]>(rgba);
    }

    /// <summary>A sprite painted by <paramref name="paint"/> the first time its pixels are read, on whichever thread
    /// reads them first (a reader meanwhile waits for it).</summary>
    public Sprite(string name, int width, int height, Func<byte[]> paint) : this(name, width, height)
    {
        _pixels = new Lazy<byte[]>(() => Check(paint()), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private Sprite(string name, int width, int height)
    {
        this.name = name; this.width = width; this.height = height;
        id = Interlocked.Increment(ref _nextId);
        _pixels = null!;
    }

    private byte[] Check(byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        return rgba;
    }

    public string name { get; }
    public int id { get; }
    public int width { get; }
    public int height { get; }
    public byte[] rgba => _pixels.Value;
    /// <summary>Whether the pixels exist yet.</summary>
    public bool painted => _pixels.IsValueCreated;
    public int version { get; set; }

    /// <summary>Paints the sprite on the thread pool unless it is painted already.</summary>
    public void PaintInBackground()
    {
        if (!painted) Task.Run(() => _pixels.Value);
    }
}
