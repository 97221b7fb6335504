/*
 * Holds the fixed table of cakes and the colours and topping that set one apart from another, as
 * plain data with no drawing of its own. CakeMeshes reads an entry to build the whole cake and the
 * lump of cream left where one strikes, taking the name as well, because it seeds the random
 * shapes. Entries are built once, when the type is first initialised, and the same instances are
 * then handed out by the table and by the lookup by name. Their fields can be written, so a change
 * to one entry reaches all code that holds it.
 */
using CakeDuel.Engine;

namespace CakeDuel.Game.Cake;

/// <summary>One kind of cake: its colours, its toppings, the colours it leaves on the screen and in the air.</summary>
public sealed class CakeKind
{
    /// <summary>
    /// More than a label: CakeMeshes.StableSeed turns it into the seed for drips and sprinkles, so
    /// renaming a kind changes its look. The cream lump is seeded from the length alone, so
    /// chocolate, blueberry and pistachio, nine letters each, share one splat outline.
    /// </summary>
    public string name = "";
    /// <summary>
    /// The drip colour covers the frosting's side band as well as the runs, while frosting colours
    /// the top face and the small swirl on a cream lump. Filling is the thin stripe halfway up the
    /// sponge.
    /// </summary>
    public Color sponge, filling, frosting, drip, cream;
    /// <summary>
    /// Empty means no sprinkles, on the cake or on the lump. Otherwise the colours are taken in
    /// turn, so the list may have any length, but it must not be null because its Length is read
    /// unchecked.
    /// </summary>
    public Color[] sprinkles = Array.Empty<Color>();
    /// <summary>
    /// Picks the shapes set on top of the cake and the smaller piece left on the cream lump.
    /// Candles leave no piece there.
    /// </summary>
    public CakeTopping topping;
    /// <summary>
    /// When false, the frosting edge gets a shallow ripple of 0.004 and no hanging runs. The drip
    /// angles and lengths are drawn from the generator either way, so switching this does not move
    /// the sprinkles.
    /// </summary>
    public bool dripping = true;
    public Color plate = Color.Rgb(250, 250, 255);
    /// <summary>Colours of the screen splats when this cake hits the player (the cake's splat colours).</summary>
    public Color[] splatColors = Array.Empty<Color>();
    /// <summary>Trail particle colours (from, to).</summary>
    public Color trailA, trailB;
    /// <summary>Splash particle colours (from, to).</summary>
    public Color splashA, splashB;

    /// <summary>
    /// Must stay above the table: static initialisers run in textual order, and below it the
    /// entries would store null here. Strawberry, birthday and vanilla share this one array, so
    /// writing to an element would recolour all three.
    /// </summary>
    private static readonly Color[] Rainbow =
    {
        Color.Rgb(255, 80, 120), Color.Rgb(255, 210, 60), Color.Rgb(90, 200, 255), Color.Rgb(120, 220, 110), Color.Rgb(190, 120, 255), Color.Rgb(255, 150, 60),
    };

    /// <summary>
    /// Order matters to names, which follows it, and to Find, which returns the first match, so a
    /// new entry needs a name of its own. Readonly protects the reference to the array, not its
    /// elements.
    /// </summary>
    public static readonly CakeKind[] all =
    {
        new()
        {
            // Dripping and plate are not set in any entry, so they keep the field defaults. With
            // the six Rainbow colours, the cake's 16 sprinkles use the first four colours three
            // times and the last two twice.
            name = "strawberry", sponge = Color.Rgb(255, 226, 170), filling = Color.Rgb(240, 80, 110), frosting = Color.Rgb(255, 160, 195),
            drip = Color.Rgb(255, 120, 165), cream = Color.Rgb(255, 250, 246), sprinkles = Rainbow, topping = CakeTopping.Strawberries,
            splatColors = new[] { Color.Rgb(255, 150, 190), Color.Rgb(255, 245, 240), Color.Rgb(235, 60, 90) },
            trailA = Color.Rgb(255, 190, 215), trailB = Color.Rgb(255, 255, 255), splashA = Color.Rgb(255, 150, 190), splashB = Color.Rgb(255, 250, 245),
        },
        new()
        {
            name = "chocolate", sponge = Color.Rgb(120, 70, 45), filling = Color.Rgb(255, 240, 225), frosting = Color.Rgb(95, 52, 32),
            drip = Color.Rgb(70, 36, 22), cream = Color.Rgb(255, 246, 232), sprinkles = new[] { Color.Rgb(255, 255, 255), Color.Rgb(255, 200, 80), Color.Rgb(255, 120, 150) },
            topping = CakeTopping.Cherry,
            splatColors = new[] { Color.Rgb(96, 54, 34), Color.Rgb(140, 86, 56), Color.Rgb(255, 240, 225) },
            trailA = Color.Rgb(130, 80, 50), trailB = Color.Rgb(255, 240, 225), splashA = Color.Rgb(100, 56, 36), splashB = Color.Rgb(255, 236, 220),
        },
        new()
        {
            name = "lemon", sponge = Color.Rgb(255, 234, 160), filling = Color.Rgb(255, 214, 60), frosting = Color.Rgb(255, 240, 120),
            drip = Color.Rgb(255, 222, 70), cream = Color.Rgb(255, 250, 235), sprinkles = Array.Empty<Color>(), topping = CakeTopping.LemonSlices,
            splatColors = new[] { Color.Rgb(255, 236, 110), Color.Rgb(255, 252, 235), Color.Rgb(245, 200, 60) },
            trailA = Color.Rgb(255, 240, 140), trailB = Color.Rgb(255, 255, 240), splashA = Color.Rgb(255, 230, 90), splashB = Color.Rgb(255, 252, 235),
        },
        new()
        {
            name = "blueberry", sponge = Color.Rgb(250, 228, 190), filling = Color.Rgb(110, 80, 180), frosting = Color.Rgb(176, 160, 240),
            drip = Color.Rgb(120, 90, 200), cream = Color.Rgb(250, 248, 255), sprinkles = new[] { Color.Rgb(255, 255, 255), Color.Rgb(140, 200, 255) },
            topping = CakeTopping.Blueberries,
            splatColors = new[] { Color.Rgb(160, 140, 235), Color.Rgb(90, 70, 170), Color.Rgb(248, 246, 255) },
            trailA = Color.Rgb(190, 175, 250), trailB = Color.Rgb(255, 255, 255), splashA = Color.Rgb(140, 115, 220), splashB = Color.Rgb(248, 246, 255),
        },
        new()
        {
            name = "mint", sponge = Color.Rgb(110, 70, 50), filling = Color.Rgb(200, 250, 220), frosting = Color.Rgb(160, 236, 200),
            drip = Color.Rgb(80, 45, 30), cream = Color.Rgb(235, 255, 245), sprinkles = new[] { Color.Rgb(80, 45, 30), Color.Rgb(60, 34, 22) },
            topping = CakeTopping.MintLeaves,
            splatColors = new[] { Color.Rgb(160, 236, 200), Color.Rgb(235, 255, 245), Color.Rgb(90, 52, 34) },
            trailA = Color.Rgb(180, 245, 215), trailB = Color.Rgb(255, 255, 255), splashA = Color.Rgb(150, 230, 195), splashB = Color.Rgb(100, 60, 40),
        },
        new()
        {
            name = "birthday", sponge = Color.Rgb(255, 232, 185), filling = Color.Rgb(255, 120, 150), frosting = Color.Rgb(255, 252, 245),
            drip = Color.Rgb(120, 200, 255), cream = Color.Rgb(255, 190, 215), sprinkles = Rainbow, topping = CakeTopping.Candles,
            splatColors = new[] { Color.Rgb(255, 252, 245), Color.Rgb(120, 200, 255), Color.Rgb(255, 150, 190), Color.Rgb(255, 215, 70) },
            trailA = Color.Rgb(255, 255, 255), trailB = Color.Rgb(160, 215, 255), splashA = Color.Rgb(255, 250, 240), splashB = Color.Rgb(255, 180, 210),
        },
        new()
        {
            name = "caramel", sponge = Color.Rgb(240, 200, 140), filling = Color.Rgb(200, 130, 60), frosting = Color.Rgb(226, 160, 80),
            drip = Color.Rgb(180, 100, 40), cream = Color.Rgb(255, 244, 226), sprinkles = new[] { Color.Rgb(255, 255, 255), Color.Rgb(120, 70, 40) },
            topping = CakeTopping.ChocolateCurls,
            splatColors = new[] { Color.Rgb(226, 160, 80), Color.Rgb(255, 244, 226), Color.Rgb(180, 100, 40) },
            trailA = Color.Rgb(240, 190, 120), trailB = Color.Rgb(255, 248, 235), splashA = Color.Rgb(220, 150, 70), splashB = Color.Rgb(255, 244, 226),
        },
        new()
        {
            name = "cherry", sponge = Color.Rgb(255, 230, 200), filling = Color.Rgb(190, 20, 50), frosting = Color.Rgb(236, 60, 80),
            drip = Color.Rgb(170, 16, 44), cream = Color.Rgb(255, 246, 246), sprinkles = new[] { Color.Rgb(255, 255, 255), Color.Rgb(255, 200, 210) },
            topping = CakeTopping.Cherry,
            splatColors = new[] { Color.Rgb(236, 60, 80), Color.Rgb(255, 246, 246), Color.Rgb(170, 16, 44) },
            trailA = Color.Rgb(250, 120, 130), trailB = Color.Rgb(255, 250, 250), splashA = Color.Rgb(225, 50, 70), splashB = Color.Rgb(255, 240, 240),
        },
        new()
        {
            name = "pistachio", sponge = Color.Rgb(236, 232, 180), filling = Color.Rgb(150, 196, 110), frosting = Color.Rgb(186, 220, 140),
            drip = Color.Rgb(120, 170, 90), cream = Color.Rgb(250, 255, 240), sprinkles = new[] { Color.Rgb(120, 80, 50), Color.Rgb(255, 255, 255) },
            topping = CakeTopping.MintLeaves,
            splatColors = new[] { Color.Rgb(186, 220, 140), Color.Rgb(250, 255, 240), Color.Rgb(120, 170, 90) },
            trailA = Color.Rgb(200, 230, 160), trailB = Color.Rgb(255, 255, 245), splashA = Color.Rgb(170, 210, 125), splashB = Color.Rgb(250, 255, 240),
        },
        new()
        {
            name = "vanilla", sponge = Color.Rgb(255, 240, 200), filling = Color.Rgb(255, 226, 150), frosting = Color.Rgb(255, 248, 226),
            drip = Color.Rgb(250, 220, 160), cream = Color.Rgb(255, 255, 250), sprinkles = Rainbow, topping = CakeTopping.Strawberries,
            splatColors = new[] { Color.Rgb(255, 248, 226), Color.Rgb(255, 226, 150), Color.Rgb(255, 255, 250) },
            trailA = Color.Rgb(255, 246, 215), trailB = Color.Rgb(255, 255, 255), splashA = Color.Rgb(255, 240, 200), splashB = Color.Rgb(255, 255, 250),
        },
    };

    /// <summary>
    /// Evaluated lazily: each enumeration walks the table again, in table order.
    /// </summary>
    public static IEnumerable<string> names { get { foreach (var k in all) yield return k.name; } }

    /// <summary>
    /// Returns the shared table entry rather than a copy, or null when no name matches, so callers
    /// must handle null.
    /// </summary>
    public static CakeKind? Find(string? name)
    {
        // String equality here is ordinal and case-sensitive: "lemon" is found, "Lemon" is not. A
        // null name matches no entry and falls through to null without throwing.
        foreach (var k in all) if (k.name == name) return k;
        return null;
    }
}
