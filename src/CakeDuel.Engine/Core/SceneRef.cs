/*
 * Extension methods, so they can be called on a null reference and answer false.
 */
namespace CakeDuel.Engine;

/// <summary>Null-or-destroyed tests for scene references.</summary>
public static class SceneRef
{
    public static bool Alive(this Component? c) => c is not null && !c.destroyed;
    public static bool Alive(this GameObject? g) => g is not null && !g.destroyed;
    /// <summary>
    /// A transform's life is judged by its object's flag.
    /// </summary>
    public static bool Alive(this Transform? t) => t is not null && !t.gameObject.destroyed;
}
