using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>Keyframes of one bone, addressed by its path below the animator ("Hips/Spine/Head").</summary>
public sealed class BoneCurve
{
    public BoneCurve(string path) { this.path = path; }
    public string path { get; }
    public List<(float time, Quaternion value)> rotation { get; } = new();
    public List<(float time, Vector3 value)> position { get; } = new();
    public List<(float time, Vector3 value)> scale { get; } = new();
}

/// <summary>A keyframed clip of bone transforms.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop)
    {
        this.name = name; this.length = Math.Max(1e-3f, length); this.loop = loop;
    }
    public string name { get; }
    public float length { get; }
    /// <summary>Looping clips wrap; others hold their last frame.</summary>
    public bool loop { get; }
    public List<BoneCurve> curves { get; } = new();

    public BoneCurve Curve(string path)
    {
        foreach (var c in curves) if (c.path == path) return c;
        var n = new BoneCurve(path);
        curves.Add(n);
        return n;
    }
}
