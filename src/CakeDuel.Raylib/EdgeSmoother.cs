using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CakeDuel.Raylib;

/// <summary>Smooths the stair-stepped edges of a frame drawn without multisampling (software renderers): the 3D scene
/// is drawn into a texture, which is then copied to the screen through an edge-aware pass. Where the local contrast is
/// low the pixel is copied as it is; on an edge it is blended with two bilinear samples taken along the edge, half a
/// pixel across it. Seven texture reads on edge pixels, five elsewhere; the UI is drawn after it, already smooth.</summary>
internal sealed class EdgeSmoother : IDisposable
{
    public const string Fragment = @"#version 330
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec2 texel;
out vec4 finalColor;
float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
void main()
{
    vec2 uv = fragTexCoord;
    vec3 c = texture(texture0, uv).rgb;
    float lc = luma(c);
    float ln = luma(texture(texture0, uv + vec2(0.0, texel.y)).rgb);
    float ls = luma(texture(texture0, uv - vec2(0.0, texel.y)).rgb);
    float le = luma(texture(texture0, uv + vec2(texel.x, 0.0)).rgb);
    float lw = luma(texture(texture0, uv - vec2(texel.x, 0.0)).rgb);
    float lo = min(lc, min(min(ln, ls), min(le, lw)));
    float hi = max(lc, max(max(ln, ls), max(le, lw)));
    float range = hi - lo;
    if (range < max(0.05, hi * 0.12)) { finalColor = vec4(c, 1.0); return; }
    // The edge runs along the axis with the smaller second difference.
    bool horizontal = abs(ln + ls - 2.0 * lc) >= abs(le + lw - 2.0 * lc);
    vec2 across = horizontal ? vec2(0.0, texel.y) : vec2(texel.x, 0.0);
    vec2 along = horizontal ? vec2(texel.x, 0.0) : vec2(0.0, texel.y);
    float toA = horizontal ? ln : le, toB = horizontal ? ls : lw;
    vec2 side = abs(toA - lc) >= abs(toB - lc) ? across : -across;
    vec3 a = texture(texture0, uv + side * 0.5 + along).rgb;
    vec3 b = texture(texture0, uv + side * 0.5 - along).rgb;
    float k = clamp(range * 2.5, 0.0, 1.0) * 0.5;
    // A line one pixel thin (an outline) stands out from both sides: it keeps its ink.
    if ((toA - lc) * (toB - lc) > 0.0) k *= 0.2;
    finalColor = vec4(mix(c, (a + b) * 0.5, k), 1.0);
}";

    private readonly Shader _shader;
    private readonly int _locTexel;
    private RenderTexture2D _target;
    private int _w, _h;

    public EdgeSmoother()
    {
        _shader = RL.LoadShaderFromMemory(null, Fragment);
        _locTexel = RL.GetShaderLocation(_shader, "texel");
    }

    /// <summary>Starts drawing the scene into the texture (made again when the window's size changed).</summary>
    public void Begin(int w, int h)
    {
        if (w != _w || h != _h || _target.Id == 0)
        {
            if (_target.Id != 0) RL.UnloadRenderTexture(_target);
            _target = RL.LoadRenderTexture(Math.Max(1, w), Math.Max(1, h));
            RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _w = w; _h = h;
        }
        RL.BeginTextureMode(_target);
    }

    /// <summary>Ends the scene and copies it to the screen through the pass.</summary>
    public void End()
    {
        RL.EndTextureMode();
        RL.SetShaderValue(_shader, _locTexel, new Vector2(1f / _w, 1f / _h), ShaderUniformDataType.Vec2);
        RL.BeginShaderMode(_shader);
        // Render textures are stored upside down.
        RL.DrawTextureRec(_target.Texture, new Rectangle(0, 0, _w, -_h), Vector2.Zero, Color.White);
        RL.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) RL.UnloadRenderTexture(_target);
        RL.UnloadShader(_shader);
    }
}
