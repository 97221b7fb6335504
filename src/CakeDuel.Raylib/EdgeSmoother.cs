using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CakeDuel.Raylib;

/// <summary>Smooths the stair-stepped edges of a frame drawn without multisampling (software renderers): the 3D scene
/// is drawn into a texture, which is then copied to the screen through an edge-aware pass. Where the local contrast is
/// low the pixel is copied as it is; on an edge it is blended with two bilinear samples taken along the edge, half a
/// pixel across it. Three unfiltered reads a pixel and two filtered ones on edges; the UI is drawn after it, already smooth.
/// A window larger than the pixel budget gets the scene drawn smaller and stretched to the screen with bilinear filtering
/// instead (which softens its edges as well): the rasteriser's work follows the pixels it shades, and a software one
/// keeps its frame rate on a large window that way. The UI is still drawn at the window's full size.</summary>
internal sealed class EdgeSmoother : IDisposable
{
    public const string Fragment = @"#version 330
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec2 texel;
uniform vec4 tint;
out vec4 finalColor;
float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
void main()
{
    vec2 uv = fragTexCoord;
    // Three unfiltered reads find an edge: with the neighbours above and to the right, every pair of pixels is
    // compared once. Filtered reads only on edges.
    ivec2 top = textureSize(texture0, 0) - 1;
    ivec2 p = clamp(ivec2(uv * vec2(top + 1)), ivec2(0), top);
    vec3 c = texelFetch(texture0, p, 0).rgb;
    float lc = luma(c);
    float ln = luma(texelFetch(texture0, min(p + ivec2(0, 1), top), 0).rgb);
    float le = luma(texelFetch(texture0, min(p + ivec2(1, 0), top), 0).rgb);
    float dn = ln - lc, de = le - lc;
    float range = max(abs(dn), abs(de));
    if (range < max(0.05, max(lc, max(ln, le)) * 0.12)) { finalColor = vec4(mix(c, tint.rgb, tint.a), 1.0); return; }
    // The edge runs across the larger step: blend with two filtered reads along it, half a pixel towards the step.
    bool horizontal = abs(dn) >= abs(de);
    vec2 across = horizontal ? vec2(0.0, texel.y) : vec2(texel.x, 0.0);
    vec2 along = horizontal ? vec2(texel.x, 0.0) : vec2(0.0, texel.y);
    vec3 a = texture(texture0, uv + across * 0.5 + along).rgb;
    vec3 b = texture(texture0, uv + across * 0.5 - along).rgb;
    float k = clamp(range * 2.5, 0.0, 1.0) * 0.5;
    finalColor = vec4(mix(mix(c, (a + b) * 0.5, k), tint.rgb, tint.a), 1.0);
}";

    public const string StretchFragment = @"#version 330
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec4 tint;
out vec4 finalColor;
void main() { finalColor = vec4(mix(texture(texture0, fragTexCoord).rgb, tint.rgb, tint.a), 1.0); }";

    private readonly Shader _shader, _stretch;
    private readonly int _locTexel, _locTint, _locStretchTint;
    private readonly int _pixelBudget;
    private RenderTexture2D _target;
    // The texture's size, and the screen's it was made for.
    private int _w, _h, _screenW, _screenH;

    /// <param name="pixelBudget">The most pixels the scene is drawn with; 0 for the window's size whatever it is.</param>
    public EdgeSmoother(int pixelBudget)
    {
        _pixelBudget = pixelBudget;
        _shader = RL.LoadShaderFromMemory(null, Fragment);
        _stretch = RL.LoadShaderFromMemory(null, StretchFragment);
        _locTexel = RL.GetShaderLocation(_shader, "texel");
        _locTint = RL.GetShaderLocation(_shader, "tint");
        _locStretchTint = RL.GetShaderLocation(_stretch, "tint");
    }

    /// <summary>The scene's size for a screen of <paramref name="w"/> × <paramref name="h"/>: the same, or scaled down
    /// evenly to the budget.</summary>
    public static (int w, int h) SceneSize(int w, int h, int pixelBudget)
    {
        w = Math.Max(1, w); h = Math.Max(1, h);
        if (pixelBudget <= 0 || (long)w * h <= pixelBudget) return (w, h);
        double k = Math.Sqrt(pixelBudget / ((double)w * h));
        return (Math.Max(1, (int)(w * k)), Math.Max(1, (int)(h * k)));
    }

    /// <summary>How many pixels high the scene is drawn, once <see cref="Begin"/> has made its texture.</summary>
    public int sceneHeight => _h;

    /// <summary>Starts drawing the scene into the texture (made again when the window's size changed).</summary>
    public void Begin(int w, int h)
    {
        if (w != _screenW || h != _screenH || _target.Id == 0)
        {
            if (_target.Id != 0) RL.UnloadRenderTexture(_target);
            (_w, _h) = SceneSize(w, h, _pixelBudget);
            _target = RL.LoadRenderTexture(_w, _h);
            RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _screenW = w; _screenH = h;
        }
        RL.BeginTextureMode(_target);
    }

    /// <summary>Ends the scene and copies it to the screen through the pass (or stretches it there), mixing
    /// <paramref name="tint"/> in (rgb the colour, a how much of it: a screen's dimmer; zero for none).</summary>
    public void End(Vector4 tint)
    {
        RL.EndTextureMode();
        bool stretched = _w != _screenW || _h != _screenH;
        if (!stretched) RL.SetShaderValue(_shader, _locTexel, new Vector2(1f / _w, 1f / _h), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(stretched ? _stretch : _shader, stretched ? _locStretchTint : _locTint, tint, ShaderUniformDataType.Vec4);
        RL.BeginShaderMode(stretched ? _stretch : _shader);
        // Every pixel of the screen is written whole: no blending, and no need to clear the screen before.
        Rlgl.DisableColorBlend();
        // Render textures are stored upside down.
        RL.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _w, -_h), new Rectangle(0, 0, _screenW, _screenH), Vector2.Zero, 0f, Color.White);
        RL.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_target.Id != 0) RL.UnloadRenderTexture(_target);
        RL.UnloadShader(_shader);
        RL.UnloadShader(_stretch);
    }
}
