namespace CakeDuel.Game.Audio;

/// <summary>Attack, decay, sustain level and release of a note, in seconds.</summary>
internal readonly record struct Adsr(float attack, float decay, float sustain, float release)
{
    /// <summary>Level 0..1 at time t after the note began, for a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (t < gate) return Held(t);
        float r = t - gate;
        if (r >= release) return 0f;
        float x = 1f - r / release;
        return Held(gate) * x * x;
    }

    private float Held(float t)
    {
        if (t < attack) return MathF.Sin(0.5f * MathF.PI * t / attack);
        float d = t - attack;
        if (decay <= 0f) return sustain;
        return sustain + (1f - sustain) * MathF.Exp(-4f * d / decay);
    }

    /// <summary>Time from note on until the level reaches zero.</summary>
    public float Length(float gate) => gate + release;
}
