/*
 * Maps each prop name to its two default colours, mesh builder and drawing settings, and hands out
 * finished meshes. Mesh looks the definition up through Get, fills in a default for each colour
 * the caller left null, and asks the shared cache for the pair of full and low meshes. On a
 * request the cache cannot answer, its callback runs the definition's builder through
 * MeshBuilder.BuildLods. The outline and backdrop settings play no part in that path; they only
 * travel with the definition. The name list is derived from the table when the class is
 * initialised, so a new row shows up there by itself.
 */
using CakeDuel.Engine;
using CakeDuel.Game.Art;

namespace CakeDuel.Game.Props;

/// <summary>The props a layout's scenery may place, each built from our own meshes: one table from which the names,
/// the colours, the builders and the drawing settings all come.</summary>
public static class PropCatalogue
{
    /// <summary>Outline width of the near props.</summary>
    private const float Near = 0.012f;
    /// <summary>The colours of props whose look does not take them (the balloons bring their own).</summary>
    private static readonly Color Plain = Color.Rgb(240, 240, 240), Plain2 = Color.Rgb(200, 200, 200);

    /// <summary>
    /// Static initialisers run in the order they are written, so this table must stay below the
    /// plain colours it reads and above the name list made from it; moved below that list, it would
    /// still be null when the list is built. Keep names unique: Get stops at the first match, so a
    /// second row with the same name could not be reached through it, though it would be listed
    /// twice. A row without an outline value gets 0.
    /// </summary>
    public static readonly PropDefinition[] all =
    {
        new("walkway", Color.Rgb(250, 226, 214), Color.Rgb(238, 196, 186), GroundProps.Walkway),
        new("lawn", Color.Rgb(120, 200, 100), Color.Rgb(104, 186, 92), GroundProps.Lawn),
        new("bunting", Plain, Plain2, (b, rope, _) => PartyProps.Bunting(b, rope)),
        new("balloons", Plain, Plain2, (b, _, _) => PartyProps.Balloons(b)),
        new("balloonArch", Plain, Plain2, (b, _, _) => PartyProps.BalloonArch(b)),
        new("table", Color.Rgb(240, 110, 140), Color.Rgb(255, 255, 255), PartyProps.Table, Near),
        new("chair", Color.Rgb(255, 255, 255), Color.Rgb(240, 110, 140), PartyProps.Chair, Near),
        new("fence", Color.Rgb(255, 255, 255), Color.Rgb(230, 230, 235), PartyProps.Fence),
        new("tree", Color.Rgb(90, 180, 80), Color.Rgb(140, 95, 60), PlantProps.Tree),
        new("pine", Color.Rgb(60, 150, 90), Color.Rgb(120, 80, 50), PlantProps.Pine, backdrop: true),
        new("bush", Color.Rgb(80, 170, 80), Color.Rgb(255, 150, 190), PlantProps.Bush),
        new("counter", Color.Rgb(120, 190, 220), Color.Rgb(245, 240, 230), RoomProps.Counter, Near),
        new("fridge", Color.Rgb(235, 240, 245), Color.Rgb(150, 160, 175), RoomProps.Fridge, Near),
        new("cabinet", Color.Rgb(255, 220, 150), Color.Rgb(240, 120, 90), RoomProps.Cabinet),
        new("locker", Color.Rgb(80, 140, 220), Color.Rgb(60, 110, 190), RoomProps.Locker, Near),
        new("desk", Color.Rgb(210, 170, 120), Color.Rgb(60, 65, 80), RoomProps.Desk, Near),
        new("officeChair", Color.Rgb(60, 70, 90), Color.Rgb(40, 40, 50), RoomProps.OfficeChair, Near),
        new("plant", Color.Rgb(80, 170, 90), Color.Rgb(230, 120, 80), PlantProps.Plant, Near),
        new("palm", Color.Rgb(70, 180, 90), Color.Rgb(180, 130, 80), PlantProps.Palm),
        new("sand", Color.Rgb(250, 225, 160), Color.Rgb(240, 210, 140), GroundProps.Sand),
        new("sea", Color.Rgb(60, 180, 220), Color.Rgb(140, 220, 240), GroundProps.Sea),
        new("umbrella", Color.Rgb(240, 80, 90), Color.Rgb(255, 255, 255), StageAndBeachProps.Umbrella, Near),
        new("stage", Color.Rgb(120, 70, 160), Color.Rgb(255, 200, 80), StageAndBeachProps.Stage),
        new("stageLight", Color.Rgb(50, 50, 60), Color.Rgb(255, 240, 180), StageAndBeachProps.StageLight),
        new("speaker", Color.Rgb(40, 40, 50), Color.Rgb(90, 90, 110), StageAndBeachProps.Speaker, Near),
        new("curtain", Color.Rgb(200, 40, 70), Color.Rgb(255, 200, 80), StageAndBeachProps.Curtain),
        new("wall", Color.Rgb(250, 235, 210), Color.Rgb(255, 255, 255), RoomProps.Wall),
        new("floor", Color.Rgb(245, 245, 245), Color.Rgb(90, 170, 220), GroundProps.Floor),
        new("rug", Color.Rgb(240, 120, 100), Color.Rgb(255, 220, 120), GroundProps.Rug),
        new("hill", Color.Rgb(130, 200, 110), Color.Rgb(110, 180, 100), GroundProps.Hill, backdrop: true),
        new("lamp", Color.Rgb(255, 200, 80), Color.Rgb(255, 250, 220), RoomProps.Lamp),
        new("pole", Color.Rgb(255, 255, 255), Color.Rgb(255, 200, 60), PartyProps.Pole),
        new("window", Color.Rgb(255, 255, 255), Color.Rgb(170, 220, 255), RoomProps.Window),
        new("board", Color.Rgb(60, 110, 80), Color.Rgb(200, 150, 100), RoomProps.Board),
        new("oven", Color.Rgb(196, 92, 64), Color.Rgb(255, 170, 60), BakeryProps.Oven, Near),
        new("displayCase", Color.Rgb(250, 226, 200), Color.Rgb(200, 236, 255), BakeryProps.DisplayCase, Near),
        new("breadShelf", Color.Rgb(176, 118, 70), Color.Rgb(226, 164, 90), BakeryProps.BreadShelf, Near),
        new("flourSack", Color.Rgb(244, 236, 220), Color.Rgb(120, 150, 210), BakeryProps.FlourSack, Near),
        new("flowerArch", Color.Rgb(255, 255, 255), Color.Rgb(255, 170, 200), WeddingProps.FlowerArch),
        new("weddingCake", Color.Rgb(255, 252, 246), Color.Rgb(255, 190, 210), WeddingProps.WeddingCake, Near),
        new("chandelier", Color.Rgb(240, 200, 110), Color.Rgb(255, 248, 220), WeddingProps.Chandelier),
        new("roundTable", Color.Rgb(255, 255, 255), Color.Rgb(255, 180, 200), WeddingProps.RoundTable, Near),
        new("snowman", Color.Rgb(250, 252, 255), Color.Rgb(230, 70, 70), SnowyProps.Snowman, Near),
        new("house", Color.Rgb(230, 150, 120), Color.Rgb(120, 70, 60), SnowyProps.House),
        new("streetLamp", Color.Rgb(50, 56, 70), Color.Rgb(255, 230, 160), SnowyProps.StreetLamp, Near),
        new("snowPine", Color.Rgb(50, 130, 90), Color.Rgb(250, 252, 255), SnowyProps.SnowPine),
        new("parapet", Color.Rgb(190, 170, 160), Color.Rgb(230, 220, 210), RooftopProps.Parapet),
        new("waterTank", Color.Rgb(150, 100, 70), Color.Rgb(90, 90, 100), RooftopProps.WaterTank, Near),
        new("acUnit", Color.Rgb(220, 224, 230), Color.Rgb(120, 126, 140), RooftopProps.AcUnit, Near),
        new("skyline", Color.Rgb(90, 80, 130), Color.Rgb(255, 210, 120), RooftopProps.Skyline, backdrop: true),
    };

    /// <summary>The names a layout may use, in the table's order.</summary>
    public static readonly string[] names = Array.ConvertAll(all, p => p.name);

    /// <summary>
    /// Keyed by prop name plus the caller's two colour overrides in packed form, with 0 standing
    /// for "no override". Tinted copies of a prop therefore get entries of their own, while all
    /// untinted requests share one.
    /// </summary>
    private static readonly SharedCache<(string prop, uint color, uint color2), (MeshData full, MeshData low)> Meshes = new();

    /// <summary>
    /// Scans the table from the top and compares names exactly, including case, so "Tree" does not
    /// find "tree". An unknown or null name matches no row and ends in the exception, so the result
    /// is never null.
    /// </summary>
    public static PropDefinition Get(string prop)
    {
        foreach (var p in all) if (p.name == prop) return p;
        throw new ArgumentException($"no prop named \"{prop}\"", nameof(prop));
    }

    /// <summary>The meshes of a prop in the given colours (the prop's own where null); built once and shared.</summary>
    public static (MeshData full, MeshData low) Mesh(string prop, Color? color, Color? color2)
    {
        // Looked up before the cache is touched, so an unknown name throws here and never becomes
        // a cache key.
        var def = Get(prop);
        // Each colour falls back separately: a tree given only a second colour keeps its own green
        // leaves and changes just the trunk.
        var a = color ?? def.color;
        var b = color2 ?? def.color2;
        // Built from what the caller passed, not from the resolved colours: a tree without
        // overrides has the key ("tree", 0, 0).
        var key = (prop, color.HasValue ? MeshData.Pack(color.Value) : 0u, color2.HasValue ? MeshData.Pack(color2.Value) : 0u);
        // The callback uses the definition and colours resolved above, which follow entirely from
        // the key, so it does not matter which caller's callback does the building. The meshes are
        // shared between callers, so treat them as read-only.
        return Meshes.Get(key, k => MeshBuilder.BuildLods(k.prop, mb => def.build(mb, a, b), 0.45f));
    }
}
