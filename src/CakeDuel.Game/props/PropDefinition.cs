using CakeDuel.Engine;

namespace CakeDuel.Game.Props;

/// <summary>One prop a layout's scenery may place: its name, its own two colours (a placement may replace either),
/// the builder of its mesh, and how it is drawn.</summary>
public sealed class PropDefinition
{
    public PropDefinition(string name, Color color, Color color2, Action<MeshBuilder, Color, Color> build, float outline = 0f, bool backdrop = false)
    {
        this.name = name;
        this.color = color;
        this.color2 = color2;
        this.build = build;
        this.outline = outline;
        this.backdrop = backdrop;
    }

    public string name { get; }
    public Color color { get; }
    public Color color2 { get; }
    /// <summary>Adds the prop's shapes in the given main and second colour.</summary>
    public Action<MeshBuilder, Color, Color> build { get; }
    /// <summary>Outline width: near props get a thin one, in the style of the characters; grounds, walls and far props none.</summary>
    public float outline { get; }
    /// <summary>Seen from afar all the time (hills, pines on the horizon): always drawn in its coarse version.</summary>
    public bool backdrop { get; }
}
