using CakeDuel.Engine;
using CakeDuel.Game.Content.Art;

namespace CakeDuel.Game.Content;

/// <summary>The parts of a built character that a layout hangs its points on.</summary>
public readonly record struct CharacterParts(GameObject root, Transform head, Transform hand);

/// <summary>Builds an opponent's character from a layout's looks, standing on its pedestal.</summary>
internal static class CharacterKit
{
    public static CharacterParts Build(World w, CharacterStyle style, Transform parent)
    {
        var root = CharacterFactory.Build(w, style, parent);
        root.transform.localPosition = new System.Numerics.Vector3(0, Pedestal.Top, 0);
        var rig = root.GetComponent<CharacterRig>()!;
        return new CharacterParts(root, rig.headCenter!, rig.cakePoint!);
    }
}
