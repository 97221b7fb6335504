using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Levels;

namespace CakeDuel.Game.Props;

/// <summary>Places a layout's props below a parent object.</summary>
public static class SceneryBuilder
{
    /// <summary>Props this large are seen from afar all the time; they always draw their coarse version.</summary>
    /// <summary>Distance beyond which a prop draws its coarse version.</summary>
    public const float NearDistance = 8f;

    private static readonly HashSet<string> Backdrop = new() { "hill", "pine" };

    public static GameObject Build(World world, IReadOnlyList<PropPlacement> props, Transform parent)
    {
        var root = world.CreateObject("Scenery", parent);
        for (int i = 0; i < props.Count; i++)
        {
            var p = props[i];
            var go = world.CreateObject($"{p.prop} {i}", root.transform);
            go.transform.localPosition = p.position;
            go.transform.localRotation = MathEx.Euler(0f, p.yaw, 0f);
            go.transform.localScale = p.scale;
            var (full, low) = PropCatalogue.Mesh(p.prop, p.color, p.color2);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = Backdrop.Contains(p.prop) ? low : full;
            r.lowDetailMesh = low;
            // Props are seen past the opponents; the coarse version already reads well a few metres away.
            r.lowDetailDistance = NearDistance;
            r.outlineWidth = OutlineOf(p.prop);
        }
        return root;
    }

    /// <summary>Near props get a thin outline, in the style of the characters; grounds, walls and far props none.</summary>
    private static float OutlineOf(string prop) => prop switch
    {
        "table" or "chair" or "counter" or "fridge" or "desk" or "officeChair" or "locker" or "speaker" or "plant" or "umbrella" => 0.012f,
        _ => 0f,
    };
}
