using CakeDuel.Engine;

namespace CakeDuel.Game.Characters;

/// <summary>On a built character's root: the points a layout and the game need (head centre, hand point, bones).</summary>
public sealed class CharacterRig : Component
{
    public CharacterStyle style = new();
    public Animator? animator;
    /// <summary>Centre of the head (the head bone's child "HeadCenter").</summary>
    public Transform? headCenter;
    /// <summary>The right-hand point where the held cake sits ("CakePoint" under the right hand).</summary>
    public Transform? cakePoint;
    public Transform? head;
    public Transform? hips;
    /// <summary>The head's collider (its own object, "HeadCollider").</summary>
    public SphereCollider? headCollider;
    /// <summary>Full-detail triangles of all the character's parts.</summary>
    public int triangleCount;
    public int lowDetailTriangleCount;
}
