namespace CakeDuel.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force (mass × units / s²) acting over the next step.</summary>
    Force,
    /// <summary>An acceleration (units / s²) over the next step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum (mass × units / s).</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
