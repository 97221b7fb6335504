using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Levels;

namespace CakeDuel.Game.Props;

/// <summary>Places a layout's props below a parent object.</summary>
public static class SceneryBuilder
{
    /// <summary>Distance beyond which a prop draws its coarse version.</summary>
    public const float NearDistance = 8f;

    private static readonly Color[] BeamColors = { Color.Rgb(255, 226, 170), Color.Rgb(255, 150, 210), Color.Rgb(150, 190, 255) };

    public static GameObject Build(World world, IReadOnlyList<PropPlacement> props, Transform parent)
    {
        var root = world.CreateObject("Scenery", parent);
        int beams = 0;
        for (int i = 0; i < props.Count; i++)
        {
            var p = props[i];
            var go = world.CreateObject($"{p.prop} {i}", root.transform);
            go.transform.localPosition = p.position;
            go.transform.localRotation = MathEx.Euler(0f, p.yaw, 0f);
            go.transform.localScale = p.scale;
            var def = PropCatalogue.Get(p.prop);
            var (full, low) = PropCatalogue.Mesh(p.prop, p.color, p.color2);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = def.backdrop ? low : full;
            r.lowDetailMesh = low;
            // Props are seen past the opponents; the coarse version already reads well a few metres away.
            r.lowDetailDistance = NearDistance;
            r.outlineWidth = def.outline;
            // A stage lamp throws real light, with its cone and pool: in its lens colour, else in turn warm, pink, blue.
            if (p.prop == "stageLight") StageBeam.Add(world, go, p.color2 ?? BeamColors[beams++ % BeamColors.Length]);
        }
        // Every wall is dressed on its room side, clear of the windows and boards the layout hangs itself.
        var taken = new List<Vector3>();
        var inside = Vector3.Zero;
        int walls = 0;
        for (int i = 0; i < props.Count; i++)
        {
            var at = root.transform.TransformPoint(props[i].position);
            if (props[i].prop is "window" or "board") taken.Add(at);
            if (props[i].prop == "wall") { inside += at; walls++; }
        }
        if (walls == 0) return root;
        inside /= walls;
        for (int i = 0; i < props.Count; i++)
        {
            if (props[i].prop != "wall") continue;
            var wall = root.transform.GetChild(i);
            WallDressing.Add(world, root.transform, wall, taken, inside, i);
        }
        return root;
    }
}
