namespace CakeDuel.Engine;

/// <summary>A named builder of an object tree: the scene's stand-in for a stored template object.
/// The builder sets the root's own pose; <see cref="World.Instantiate(Template, Transform?)"/> keeps it.</summary>
public sealed class Template
{
    private readonly Func<World, GameObject> _build;

    public Template(string name, Func<World, GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    public string name { get; }

    internal GameObject Build(World world) => _build(world);

    public override string ToString() => $"Template({name})";
}
