using Raylib_cs;
using Sprite = CakeDuel.Engine.UI.Sprite;
using Image = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace CakeDuel.Raylib;

/// <summary>GPU textures of code-made sprites, uploaded once by id and again when the sprite's version changes.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    // Room for every sprite the game makes, so that a sprite first seen during play costs the table nothing.
    private readonly Dictionary<int, (Texture2D tex, int version)> _textures = new(128);

    public Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite.id, out var e))
        {
            if (e.version == sprite.version) return e.tex;
            fixed (byte* p = sprite.rgba) RL.UpdateTexture(e.tex, p);
            _textures[sprite.id] = (e.tex, sprite.version);
            return e.tex;
        }
        Texture2D tex;
        fixed (byte* p = sprite.rgba)
        {
            var img = new Image { Data = p, Width = sprite.width, Height = sprite.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = RL.LoadTextureFromImage(img);
        }
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        _textures[sprite.id] = (tex, sprite.version);
        return tex;
    }

    /// <summary>A texture made from RGBA bytes (the renderer's own soft discs).</summary>
    public static Texture2D FromPixels(byte[] rgba, int w, int h)
    {
        Texture2D tex;
        // The mipmaps are made here: a software driver's first mipmap generation costs about 100 ms.
        var (chain, levels) = MipChain.Make(rgba, w, h, 4);
        fixed (byte* p = chain)
        {
            var img = new Image { Data = p, Width = w, Height = h, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = RL.LoadTextureFromImage(img);
        }
        RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        foreach (var e in _textures.Values) RL.UnloadTexture(e.tex);
        _textures.Clear();
    }
}
