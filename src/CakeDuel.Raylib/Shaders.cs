namespace CakeDuel.Raylib;

/// <summary>GLSL sources of the renderer (OpenGL 3.3 core).</summary>
internal static class Shaders
{
    // The pieces below are composed into the shaders: one source for the toon light and one for the fog.
    private const string Version = "#version 330\n";

    // The vertex attributes and transforms raylib hands a mesh shader.
    private const string MeshInputs = @"
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
in vec2 vertexTexCoord;
in vec2 vertexTexCoord2;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
";

    // The unit vector from a world point to the camera, and the distance.
    private const string Eye = @"
uniform vec3 camPos;
vec3 towardsCamera(vec3 p, out float dist)
{
    vec3 toCam = camPos - p;
    dist = length(toCam);
    return toCam / max(dist, 1e-4);
}
";

    // Distance fog: fogParams is (start, end, amount); eased so that it creeps in and settles.
    private const string Fog = @"
uniform vec3 fogParams;
float fogAt(float dist)
{
    float fog = clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 1e-3), 0.0, 1.0) * fogParams.z;
    return fog * fog * (3.0 - 2.0 * fog);
}
";

    // How lit a surface is from the cosine to the sun: two soft bands (toon) or a smooth wrap (lit).
    private const string ToonBands = @"
uniform int shading;
float toonLit(float ndl)
{
    if (shading == 0) return 0.6 * smoothstep(-0.08, 0.08, ndl) + 0.4 * smoothstep(0.38, 0.52, ndl);
    if (shading == 1) return clamp(ndl * 0.5 + 0.5, 0.0, 1.0);
    return 0.0;
}
";

    // The scene's colour grade (see SceneGrade): saturation, gamma, exposure, and how much deeper the shadow sides go.
    private const string Grade = @"
uniform vec4 gradeParams;
vec3 grade(vec3 c)
{
    float l = dot(c, vec3(0.299, 0.587, 0.114));
    c = max(mix(vec3(l), c, gradeParams.x), 0.0);
    // A gamma above 1 as a blend towards the square: no pow per channel.
    return mix(c, c * c, gradeParams.y - 1.0) * gradeParams.z;
}
";

    // Toon shading: tinted shadows, sky/ground ambient, a warm rim from behind, gloss (mat.x), glow (mat.y), shadow
    // warmth (warm: 0 takes the scene's shadow tint, 1 the surface's own warm shade, for skin); unlit meshes keep
    // their colour. The result is affine in lit before the grade, so the per-vertex variant grades its two ends.
    private const string ToonShade = ToonBands + Grade + @"
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform vec3 ambSky;
uniform vec3 ambGround;
uniform vec3 shadowTint;
// Spot lights: position, direction, colour times intensity, and (cos of the outer edge, cos of the core, range).
// A scene without spots takes the shader compiled with NO_SPOTS: the loop alone makes every pixel dearer.
#ifndef NO_SPOTS
const int MaxSpots = 8;
uniform int spotCount;
uniform int spotsOn;
uniform vec3 spotPos[MaxSpots];
uniform vec3 spotDir[MaxSpots];
uniform vec3 spotColor[MaxSpots];
uniform vec3 spotCone[MaxSpots];
vec3 spotLight(vec3 p, vec3 n)
{
    vec3 sum = vec3(0.0);
    if (spotsOn == 0) return sum;
    for (int i = 0; i < spotCount; i++) {
        vec3 d = spotPos[i] - p;
        float dist = length(d);
        vec3 l = d / max(dist, 1e-3);
        float cone = smoothstep(spotCone[i].x, spotCone[i].y, dot(-l, spotDir[i]));
        float fade = clamp(1.0 - dist / spotCone[i].z, 0.0, 1.0);
        sum += spotColor[i] * (cone * fade * fade * (0.25 + 0.75 * max(dot(n, l), 0.0)));
    }
    return sum;
}
#else
vec3 spotLight(vec3 p, vec3 n) { return vec3(0.0); }
#endif
// The pieces of the light: the shadow side (floored by the shadow tint, so that dim scenes stay readable; bright
// scenes go deeper), the sunny side, the rim (strongest on the edge turned from the sun, warm in the sun's colour)
// and the gloss highlight.
vec3 shadowSide(vec3 n, float warm)
{
    vec3 amb = mix(ambGround, ambSky, n.y * 0.5 + 0.5);
    vec3 tint = mix(shadowTint, vec3(1.0, 0.62, 0.55) * max(dot(shadowTint, vec3(0.333)), 0.45) * 1.25, warm);
    return max(amb * tint * 1.55, tint * 0.8 + 0.12) * (1.0 - 0.22 * gradeParams.w);
}
vec3 sunSide(vec3 n) { return sunColor * 1.02 + mix(ambGround, ambSky, n.y * 0.5 + 0.5) * 0.12; }
vec3 rimLight(vec3 n, vec3 v)
{
    float rim = 1.0 - clamp(dot(n, v), 0.0, 1.0);
    rim = rim * rim * rim;
    float back = 0.55 + 0.45 * clamp(dot(sunDir, v) * 0.5 + 0.5, 0.0, 1.0);
    return smoothstep(0.3, 0.7, rim) * back * mix(ambSky, sunColor, 0.6) * 0.9;
}
vec3 gloss(vec3 n, vec3 v, float amount)
{
    if (amount <= 0.0) return vec3(0.0);
    float shine = pow(max(dot(n, normalize(v - sunDir)), 0.0), 24.0 + 40.0 * amount);
    return sunColor * (smoothstep(0.35, 0.6, shine) * amount * 0.55);
}
vec3 toonShade(vec3 base, vec3 n, vec3 v, float lit, vec2 mat, float warm, vec3 spot)
{
    if (shading == 2) return grade(base);
    vec3 col = base * (mix(shadowSide(n, warm), sunSide(n), lit) + spot) + rimLight(n, v) * (0.28 + 0.2 * lit) + gloss(n, v, mat.x) * lit;
    return grade(mix(col, base * 1.08, clamp(mat.y, 0.0, 1.0)));
}
// The same light at lit = 0 and lit = 1 with the work shared: before the grade it is affine in lit, so a vertex
// gives the two ends its pixels blend between.
void toonShadeEnds(vec3 base, vec3 n, vec3 v, vec2 mat, float warm, vec3 spot, out vec3 unlit, out vec3 lit)
{
    if (shading == 2) { unlit = grade(base); lit = unlit; return; }
    vec3 rim = rimLight(n, v);
    vec3 glow = base * 1.08;
    float g = clamp(mat.y, 0.0, 1.0);
    unlit = grade(mix(base * (shadowSide(n, warm) + spot) + rim * 0.28, glow, g));
    lit = grade(mix(base * (sunSide(n) + spot) + rim * 0.48 + gloss(n, v, mat.x), glow, g));
}
";

    /// <summary>A mesh shader's source compiled without the spot lights.</summary>
    public static string WithoutSpots(string source) =>
        source.StartsWith(Version, StringComparison.Ordinal) ? Version + "#define NO_SPOTS\n" + source[Version.Length..] : source;

    public const string MeshVertex = Version + MeshInputs + @"
out vec3 vWorldPos;
out vec3 vNormal;
out vec4 vColor;
out vec3 vMat;
void main()
{
    vWorldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
    vNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
    vColor = vertexColor;
    vMat = vec3(vertexTexCoord, vertexTexCoord2.x);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    // Everything per pixel.
    public const string MeshFragment = Version + Eye + Fog + ToonShade + @"
in vec3 vWorldPos;
in vec3 vNormal;
in vec4 vColor;
in vec3 vMat;
uniform vec4 colDiffuse;
uniform vec3 fogColor;
out vec4 finalColor;
void main()
{
    vec4 base = vColor * colDiffuse;
    vec3 n = normalize(vNormal);
    if (!gl_FrontFacing) n = -n;
    float dist;
    vec3 v = towardsCamera(vWorldPos, dist);
    vec3 col = toonShade(base.rgb, n, v, toonLit(dot(n, -sunDir)), vMat.xy, vMat.z, spotLight(vWorldPos, n));
    finalColor = vec4(mix(col, fogColor, fogAt(dist)), base.a);
}";

    // The same look for software renderers: the colours of the unlit and the fully lit side and the fog worked
    // out per vertex, so that each pixel only finds its light band and blends.
    public const string MeshVertexLow = Version + MeshInputs + Eye + Fog + ToonShade + @"
uniform vec4 colDiffuse;
uniform vec3 fogColor;
out vec4 vDark;
out vec4 vLight;
void main()
{
    vec3 wp = (matModel * vec4(vertexPosition, 1.0)).xyz;
    vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    float dist;
    vec3 v = towardsCamera(wp, dist);
    vec4 base = vertexColor * colDiffuse;
    vec3 dark, light;
    toonShadeEnds(base.rgb, n, v, vertexTexCoord, vertexTexCoord2.x, spotLight(wp, n), dark, light);
    // The fog blends both ends alike, so it is taken in here: a pixel only finds its band.
    float fog = fogAt(dist);
    vDark = vec4(mix(dark, fogColor, fog), dot(n, -sunDir));
    vLight = vec4(mix(light, fogColor, fog), base.a);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    public const string MeshFragmentLow = Version + ToonBands + @"
in vec4 vDark;
in vec4 vLight;
out vec4 finalColor;
void main()
{
    finalColor = vec4(mix(vDark.rgb, vLight.rgb, toonLit(vDark.a)), vLight.a);
}";

    // Inverted hull: the mesh pushed out along its normals, front faces culled, in a darkened colour. The colour and
    // its fog are worked out per vertex (a hull's triangles are small): its pixels only write it.
    public const string OutlineVertex = Version + Fog + @"
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 viewProj;
uniform float outlineWidth;
uniform vec3 camPos;
uniform vec4 colDiffuse;
uniform vec3 fogColor;
out vec4 vColor;
void main()
{
    vec3 wp = (matModel * vec4(vertexPosition, 1.0)).xyz;
    vec3 wn = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    float d = length(camPos - wp);
    // Keep the line from thinning to nothing far away and from growing fat close up.
    float w = outlineWidth * clamp(d / 6.0, 0.6, 2.2);
    wp += wn * w;
    vec3 dark = vertexColor.rgb * colDiffuse.rgb * vec3(0.34, 0.3, 0.42) + vec3(0.04, 0.03, 0.08);
    vColor = vec4(mix(dark, fogColor, fogAt(d)), colDiffuse.a);
    gl_Position = viewProj * vec4(wp, 1.0);
}";

    public const string OutlineFragment = Version + @"
in vec4 vColor;
out vec4 finalColor;
void main() { finalColor = vColor; }";

    public const string SkyVertex = Version + @"
in vec3 vertexPosition;
uniform mat4 mvp;
out vec3 vDir;
void main()
{
    vDir = vertexPosition;
    // At the far plane, so that it only fills what the scene left uncovered.
    vec4 p = mvp * vec4(vertexPosition, 1.0);
    gl_Position = p.xyww;
}";

    public const string SkyFragment = Version + Grade + @"
in vec3 vDir;
uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 groundColor;
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform float stars;
out vec4 finalColor;
float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
void main()
{
    vec3 d = normalize(vDir);
    float h = d.y;
    vec3 col;
    if (h >= 0.0) col = mix(skyHorizon, skyTop, pow(smoothstep(0.0, 0.75, h), 0.8));
    else col = mix(skyHorizon, groundColor, smoothstep(0.0, 0.06, -h));
    float s = max(dot(d, -sunDir), 0.0);
    // s^48 and s^6 by squaring: the same values as pow, without its exp and log for every pixel of the sky.
    float s2 = s * s, s4 = s2 * s2, s16 = s4 * s4 * s4 * s4;
    col += sunColor * (s16 * s16 * s16 * 0.35 + s4 * s2 * 0.08);
    if (stars > 0.0 && h > 0.02) {
        // A fixed star field: one candidate star per cell of a longitude/latitude grid.
        vec2 uv = vec2(atan(d.x, d.z) * 60.0, asin(h) * 60.0);
        vec2 cell = floor(uv);
        float r = hash(cell);
        if (r > 0.93) {
            vec2 at = cell + 0.5 + (vec2(hash(cell + 7.1), hash(cell + 3.3)) - 0.5) * 0.6;
            float size = 0.06 + 0.12 * fract(r * 17.0);
            float glow = 1.0 - smoothstep(0.0, size, length(uv - at) * 0.25);
            col += vec3(1.0, 0.97, 0.9) * glow * stars * smoothstep(0.02, 0.2, h);
        }
    }
    finalColor = vec4(grade(col), 1.0);
}";

    // Vertex colour r carries where the glyph corner lies against the line's split (two-tone captions); a the alpha.
    public const string TextFragment = Version + @"
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 fillTop;
uniform vec4 fillBottom;
uniform vec4 outlineColor;
uniform float outlineEdge;
uniform float softness;
uniform vec4 tint;
out vec4 finalColor;
void main()
{
    float d = texture(texture0, fragTexCoord).r;
    float aa = max(fwidth(d) * 0.75, 0.002) + softness;
    float outer = smoothstep(outlineEdge - aa, outlineEdge + aa, d);
    float inner = smoothstep(0.5 - aa, 0.5 + aa, d);
    vec4 fill = fragColor.r < 0.5 ? fillTop : fillBottom;
    vec4 c = mix(outlineColor, fill, inner);
    float a = (outlineEdge < 0.4999 ? outer * mix(outlineColor.a, fill.a, inner) : inner * fill.a) * fragColor.a;
    finalColor = vec4(mix(c.rgb, tint.rgb, tint.a), a);
}";

    // The UI's shaders take a tint: a screen's dimmer that is drawn into the scene as it is stretched to the screen
    // (see UiRenderer.FindDimmer) is laid over what is drawn before it by mixing its colour in instead (rgb the colour,
    // a how much of it), which gives the same picture, blending being linear. Zero for everything else.
    private const string Tint = @"
uniform vec4 tint;
vec3 tinted(vec3 c) { return mix(c, tint.rgb, tint.a); }
";

    // The vertex colour alone, for UI quads without a sprite.
    public const string FlatFragment = Version + Tint + @"
in vec4 fragColor;
out vec4 finalColor;
void main() { finalColor = vec4(tinted(fragColor.rgb), fragColor.a); }";

    // A sprite times the vertex colour (what the default shader does, with the tint).
    public const string SpriteFragment = Version + Tint + @"
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;
void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
    finalColor = vec4(tinted(c.rgb), c.a);
}";

    // One shader for every UI image: rounded rectangle or circle by distance, gradient, outline, fill cut, sprite.
    // fragTexCoord is the position inside the rectangle in canvas units (origin bottom-left).
    public const string ImageFragment = Version + Tint + @"
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 size;
uniform float radius;
uniform float outlineWidth;
uniform vec4 colorTop;
uniform vec4 colorBottom;
uniform vec4 outlineColor;
uniform vec4 fill;
uniform int useTexture;
out vec4 finalColor;
const float TAU = 6.28318530718;
void main()
{
    vec2 p = fragTexCoord;
    vec2 half_ = size * 0.5;
    vec2 q = abs(p - half_) - (half_ - vec2(radius));
    float dist = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
    float aa = max(fwidth(dist), 1e-3);
    float inside = 1.0 - smoothstep(-aa * 0.5, aa * 0.5, dist);
    float outer = 1.0 - smoothstep(outlineWidth - aa * 0.5, outlineWidth + aa * 0.5, dist);
    // Fill cut: fill.x method (0 none, 1 horizontal, 2 vertical, 3 radial), fill.y amount, fill.z origin.
    float keep = 1.0;
    if (fill.x > 0.5) {
        float t;
        if (fill.x < 1.5) t = fill.z < 0.5 ? p.x / size.x : 1.0 - p.x / size.x;
        else if (fill.x < 2.5) t = fill.z < 0.5 ? p.y / size.y : 1.0 - p.y / size.y;
        else { vec2 c = p - half_; float a = atan(c.x, c.y); t = (a < 0.0 ? a + TAU : a) / TAU; }
        float e = fill.x < 2.5 ? fwidth(t) : 0.002;
        keep = 1.0 - smoothstep(fill.y - e * 0.5, fill.y + e * 0.5, t);
        if (fill.y >= 0.9999) keep = 1.0;
    }
    float g = clamp(p.y / max(size.y, 1e-3), 0.0, 1.0);
    vec4 body = mix(colorBottom, colorTop, g);
    if (useTexture == 1) body *= texture(texture0, vec2(p.x / size.x, 1.0 - p.y / size.y));
    body.a *= inside * keep;
    vec4 ol = outlineColor;
    ol.a = outlineWidth > 0.0 ? outlineColor.a * clamp(outer - inside, 0.0, 1.0) : 0.0;
    float a = body.a + ol.a * (1.0 - body.a);
    vec3 rgb = a > 0.0 ? (body.rgb * body.a + ol.rgb * ol.a * (1.0 - body.a)) / a : body.rgb;
    finalColor = vec4(tinted(rgb), a * fragColor.a);
}";
}
