namespace CakeDuel.Engine;

/// <summary>A source of uniform numbers in [0, 1], both ends included.</summary>
public interface IRandomSource
{
    float Value();
}
