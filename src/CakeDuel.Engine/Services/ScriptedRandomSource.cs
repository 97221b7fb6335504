namespace CakeDuel.Engine;

/// <summary>Replays a fixed list of values (cycling), for tests of algorithms whose draws are specified.</summary>
public sealed class ScriptedRandomSource : IRandomSource
{
    private readonly float[] _values;
    private int _i;
    public ScriptedRandomSource(params float[] values) { _values = values.Length == 0 ? new[] { 0f } : values; }
    public int Draws => _i;
    public float Value() => _values[_i++ % _values.Length];
}
