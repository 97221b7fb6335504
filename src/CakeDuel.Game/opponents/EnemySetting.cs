/*
 * Holds an opponent's tuning values and draws a fresh random duration from the world's generator
 * on every getter call.
 */
using CakeDuel.Engine;

namespace CakeDuel.Game.Opponents;

/// <summary>Per-opponent settings with two random-duration getters (available to scene data).</summary>
public class EnemySetting : Component
{
    public float minThrowTimeout = 2f;
    public float addThrowTimeout = 1f;
    public float minRotateStartTime = 0.5f;
    public float minRotateEndTime = 0.5f;
    public float maxRotateEndTime = 1f;
    public float maxLeftShift = 0.1f;

    /// <summary>
    /// With the defaults, a draw of 0.5 gives 2 + 0.5 * 1 = 2.5.
    /// </summary>
    public float getThrowTimeout() => minThrowTimeout + world.Random.value * addThrowTimeout;

    /// <summary>
    /// Interpolates between the rotate-end bounds, not the throw fields: a draw of 0.5 gives 0.75
    /// by default.
    /// </summary>
    public float getThrowTime() => minRotateEndTime + world.Random.value * (maxRotateEndTime - minRotateEndTime);
}
