using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Pieces;

/// <summary>The objects of a name label: its root, the name text and one object per flag design.</summary>
public sealed class NameLabelParts
{
    public GameObject root = null!;
    public TextLabel3D text = null!;
    /// <summary>One object per design of <see cref="FlagSprites"/>, in index order; the label shows one.</summary>
    public GameObject[] flags = Array.Empty<GameObject>();
}

/// <summary>A name floating over an opponent's head with its flag above it.</summary>
public static class NameLabelArt
{
    public static readonly Color NameColor = Color.Rgb(255, 255, 255);
    public static readonly Color NameOutline = Color.Rgb(48, 30, 78);

    public static GameObject Build(World world, Transform? parent, out NameLabelParts parts)
    {
        using var scope = world.Build();
        var root = world.CreateObject("NameLabel", parent);
        var nameObj = world.CreateObject("Name", root.transform);
        var text = nameObj.AddComponent<TextLabel3D>();
        text.size = 0.13f; text.color = NameColor; text.outlineColor = NameOutline; text.outlineWidth = 0.1f;
        var holder = world.CreateObject("Flags", root.transform);
        holder.transform.localPosition = new Vector3(0, 0.2f, 0);
        var flags = new GameObject[FlagSprites.Count];
        for (int i = 0; i < flags.Length; i++)
        {
            var f = world.CreateObject($"Flag{i}", holder.transform);
            var sr = f.AddComponent<SpriteRenderer3D>();
            sr.sprite = FlagSprites.Get(i);
            sr.size = new Vector2(0.24f, 0.16f);
            flags[i] = f;
        }
        parts = new NameLabelParts { root = root, text = text, flags = flags };
        return root;
    }
}
