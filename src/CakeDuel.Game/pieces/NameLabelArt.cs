using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Cake;

namespace CakeDuel.Game.Pieces;

/// <summary>A name floating over an opponent's head with its flag above it.</summary>
public static class NameLabelArt
{
    public static readonly Color NameColor = Color.Rgb(255, 255, 255);
    public static readonly Color NameOutline = Color.Rgb(48, 30, 78);

    /// <summary>The label as a template: what the game engine spawns over an opponent.</summary>
    public static readonly Template Template = new("Person info", Build);

    /// <summary>The name label: a 3D name with the flag designs above it, one object per design in index order
    /// (the label shows one), and <see cref="PersonInfo"/> on the root.</summary>
    public static GameObject Build(World world)
    {
        GameObject root;
        TextLabel3D text;
        GameObject[] flags;
        using (world.Build())
        {
            root = world.CreateObject("NameLabel");
            var nameObj = world.CreateObject("Name", root.transform);
            text = nameObj.AddComponent<TextLabel3D>();
            text.size = 0.13f; text.color = NameColor; text.outlineColor = NameOutline; text.outlineWidth = 0.1f;
            var holder = world.CreateObject("Flags", root.transform);
            holder.transform.localPosition = new Vector3(0, 0.2f, 0);
            flags = new GameObject[FlagSprites.Count];
            for (int i = 0; i < flags.Length; i++)
            {
                var f = world.CreateObject($"Flag{i}", holder.transform);
                var sr = f.AddComponent<SpriteRenderer3D>();
                sr.sprite = FlagSprites.Get(i);
                sr.size = new Vector2(0.24f, 0.16f);
                flags[i] = f;
            }
        }
        var info = root.AddComponent<PersonInfo>();
        info.text = text;
        info.flags = flags;
        return root;
    }
}
