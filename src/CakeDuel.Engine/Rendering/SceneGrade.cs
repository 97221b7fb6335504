using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>The colour grade the renderer puts on a scene, worked out from its light: bright, airy scenes (a sunny
/// garden, a white office) get richer colour, deeper mid-tones and darker shadow sides, so that they do not wash out
/// to pastel; dim scenes (a stage at night) keep their colours as they are.</summary>
public readonly record struct SceneGrade(float saturation, float gamma, float exposure, float shadowDepth)
{
    public static readonly SceneGrade None = new(1f, 1f, 1f, 0f);

    /// <summary>How bright the scene's air is: the mean luminance of its sky ambient, horizon and fog.</summary>
    public static float Key(SceneEnvironment env) =>
        (Luma(env.ambientSky) + Luma(env.skyHorizon) + Luma(env.fogColor)) / 3f;

    public static SceneGrade For(SceneEnvironment env)
    {
        float k = Key(env);
        float t = Math.Clamp((k - 0.35f) / (0.8f - 0.35f), 0f, 1f);
        t = t * t * (3f - 2f * t);
        return new SceneGrade(1f - 0.08f * t, 1f + 0.3f * t, 1f - 0.08f * t, t);
    }

    /// <summary>The grade applied to one colour (what the shaders do per pixel or per vertex).</summary>
    public Vector3 Apply(Vector3 c)
    {
        float l = Vector3.Dot(c, new Vector3(0.299f, 0.587f, 0.114f));
        c = Vector3.Max(Vector3.Lerp(new Vector3(l), c, saturation), Vector3.Zero);
        // A gamma above 1 as a blend towards the square, as the shaders do it.
        return Vector3.Lerp(c, c * c, gamma - 1f) * exposure;
    }

    private static float Luma(Color c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;
}
