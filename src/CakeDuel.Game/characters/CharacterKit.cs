using CakeDuel.Engine;

namespace CakeDuel.Game.Characters;

/// <summary>The parts of a built character that a layout hangs its points on.</summary>
public readonly record struct CharacterParts(GameObject root, Transform head, Transform hand);

/// <summary>Builds an opponent's character from a layout's looks, standing on its pedestal.</summary>
internal static class CharacterKit
{
    /// <summary>Distance from the camera beyond which a character draws its coarse meshes.</summary>
    public const float NearDistance = 6.5f;

    public static CharacterParts Build(World w, CharacterStyle style, Transform parent)
    {
        var root = CharacterFactory.Build(w, style, parent);
        root.transform.localPosition = new System.Numerics.Vector3(0, Pedestal.Top, 0);
        // Only the opponent being faced is near; the rest of the line reads as well in the coarse meshes.
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true)) r.lowDetailDistance = NearDistance;
        var rig = root.GetComponent<CharacterRig>()!;
        return new CharacterParts(root, rig.headCenter!, rig.cakePoint!);
    }
}
