namespace CakeDuel.Engine;

/// <summary>A keyframed clip of bone transforms.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop)
    {
        this.name = name; this.length = Math.Max(1e-3f, length); this.loop = loop;
    }
    public string name { get; }
    /// <summary>Length in seconds.</summary>
    public float length { get; }
    /// <summary>Looping clips wrap; others hold their last frame.</summary>
    public bool loop { get; }
    public List<BoneCurve> curves { get; } = new();

    /// <summary>The curve of a bone path, created on first use.</summary>
    public BoneCurve Curve(string path)
    {
        foreach (var c in curves) if (c.path == path) return c;
        var n = new BoneCurve(path);
        curves.Add(n);
        return n;
    }

    /// <summary>Clip time (seconds) that a state time reaches: wrapped when looping, held at the end otherwise.</summary>
    public float WrapTime(float time)
    {
        if (loop)
        {
            float t = time % length;
            return t < 0f ? t + length : t;
        }
        return Math.Clamp(time, 0f, length);
    }
}
