/*
 * Builds each GUI bitmap as a stack of fills on a SpritePainter, where a shape is a function from
 * a point to a signed distance, negative inside and growing outwards. The static fields only
 * register a name, a size and a painting function with SpriteStore; the Draw methods run later, at
 * first draw or after PaintAll. Within a Draw method later fills cover earlier ones, so rims and
 * shadows come first and highlights last. Y grows downwards throughout. Draw methods work on
 * locals and constant colours alone, so several can run at once on pool threads.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.Art;

namespace CakeDuel.Game.Screens;

/// <summary>The GUI's bitmaps, drawn by code once and shared. White parts take the tint of the image colour.</summary>
public static class GuiArt
{
    private static readonly Color Ink = GuiPalette.Ink;

    // Painted when first drawn, or ahead of that by PaintAll.
    private static readonly Sprite CoinSprite = Painted("coin", 128, 128, () => DrawCoin(128));
    /// <summary>
    /// PaintAll and the splat template both go by this array's length, so another seed needs only
    /// another entry with its own name.
    /// </summary>
    private static readonly Sprite[] SplatSprites =
    {
        Painted("splat11", 256, 256, () => DrawSplat(256, 11)), Painted("splat23", 256, 256, () => DrawSplat(256, 23)),
        Painted("splat37", 256, 256, () => DrawSplat(256, 37)), Painted("splat51", 256, 256, () => DrawSplat(256, 51)),
    };
    private static readonly Sprite HandSprite = Painted("hand", 256, 256, () => DrawHand(256));
    private static readonly Sprite ArrowSprite = Painted("arrow", 256, 128, () => DrawArrow(256, 128));
    private static readonly Sprite TrophySprite = Painted("trophy", 256, 256, () => DrawTrophy(256));
    private static readonly Sprite SpeakerSprite = Painted("speaker", 128, 128, () => DrawSpeaker(128));
    private static readonly Sprite NoteSprite = Painted("note", 128, 128, () => DrawNote(128));
    private static readonly Sprite StarSprite = Painted("star", 128, 128, () => DrawStar(128));
    private static readonly Sprite RaysSprite = Painted("rays", 256, 256, () => DrawRays(256));

    public static Sprite coin => CoinSprite;
    public static Sprite hand => HandSprite;
    public static Sprite arrow => ArrowSprite;
    public static Sprite trophy => TrophySprite;
    public static Sprite speaker => SpeakerSprite;
    public static Sprite note => NoteSprite;
    /// <summary>
    /// The flip bonus and the HUD's best-stars row share this one bitmap and pass their yellow as
    /// the image tint, so a change in DrawStar shows in both.
    /// </summary>
    public static Sprite star => StarSprite;
    public static Sprite rays => RaysSprite;
    public static IReadOnlyList<Sprite> splats => SplatSprites;

    /// <summary>Starts painting every bitmap on the thread pool (a window does this at start-up, so that none is
    /// painted on the frame that first shows it); the ones the first frame shows come first.</summary>
    public static void PaintAll()
    {
        // Coin, speaker and note sit on the always visible HUD, hence their place at the head. A
        // sprite left out of this list still works, but is painted when first drawn.
        CoinSprite.PaintInBackground();
        SpeakerSprite.PaintInBackground();
        NoteSprite.PaintInBackground();
        HandSprite.PaintInBackground();
        ArrowSprite.PaintInBackground();
        foreach (var s in SplatSprites) s.PaintInBackground();
        RaysSprite.PaintInBackground();
        TrophySprite.PaintInBackground();
        StarSprite.PaintInBackground();
        // The opponents' flags, shown from the first aim of every level on.
        for (int i = 0; i < Pieces.FlagSprites.Count; i++) Pieces.FlagSprites.Get(i).PaintInBackground();
    }

    /// <summary>
    /// The size is stated here and again inside the paint lambda; the two must agree, since the
    /// pixels come from the painter's own size. Wrapping the call in a lambda is what puts the
    /// drawing off.
    /// </summary>
    private static Sprite Painted(string name, int w, int h, Func<SpritePainter> paint) => SpriteStore.Painted(name, w, h, () => paint().ToRgba());

    /// <summary>
    /// Blends all four channels, alpha included. It does not limit t, so callers clamp to 0..1
    /// first; a t of 1.5 would overshoot b.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    private static SpritePainter DrawCoin(int n)
    {
        var p = new SpritePainter(n, n);
        var c = new Vector2(n / 2f, n / 2f);
        float r = n * 0.46f;
        p.Fill(SpritePainter.Circle(c, r), Color.Rgb(150, 90, 10));
        // The face is smaller than the dark disc and raised by 0.02n, which leaves a thin rim on
        // top and a thick one below: at n = 128 about 1.6 and 6.7 pixels, giving the coin its
        // depth.
        p.Fill(SpritePainter.Circle(c - new Vector2(0, n * 0.02f), r * 0.93f), Color.Rgb(255, 196, 40));
        p.Fill(SpritePainter.Circle(c, r * 0.72f), q => Mix(Color.Rgb(255, 222, 90), Color.Rgb(240, 160, 20), Math.Clamp((q.Y - c.Y) / r * 0.5f + 0.5f, 0, 1)));
        // The dark star lies 0.015n lower and is filled first, so the light star leaves just its
        // lower edges showing as a shadow.
        p.Fill(SpritePainter.Star(c + new Vector2(0, n * 0.015f), r * 0.5f, r * 0.22f), Color.Rgb(200, 110, 10));
        p.Fill(SpritePainter.Star(c, r * 0.5f, r * 0.22f), Color.Rgb(255, 240, 170));
        p.Fill(SpritePainter.Ellipse(c + new Vector2(-r * 0.42f, -r * 0.5f), new Vector2(r * 0.16f, r * 0.09f)), new Color(1, 1, 1, 0.7f));
        return p;
    }

    /// <summary>A blobby splat: a round body melted together with lobes, plus loose droplets around it.</summary>
    private static SpritePainter DrawSplat(int n, int seed)
    {
        // A fixed seed gives the same splat on each run. The order of the draws from rnd matters:
        // adding or moving one changes every value after it, and so the look of all four splats.
        var rnd = new Random(seed);
        var c = new Vector2(n / 2f, n / 2f);
        var parts = new List<Func<Vector2, float>> { SpritePainter.Circle(c, n * 0.22f) };
        int lobes = 7 + rnd.Next(4);
        for (int i = 0; i < lobes; i++)
        {
            // Each lobe stays in the first 60% of its own sector, so lobes are uneven but never
            // share a direction. With 8 lobes a sector is 45°, and lobe 2 falls between 90° and
            // 117°.
            float a = (i + (float)rnd.NextDouble() * 0.6f) / lobes * MathF.PI * 2f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Length is at most 0.36n and tip radius at most 0.10n, so a lobe reaches about 0.46n,
            // short of the bitmap's edge at 0.5n.
            float len = n * (0.22f + (float)rnd.NextDouble() * 0.14f);
            float rad = n * (0.05f + (float)rnd.NextDouble() * 0.05f);
            parts.Add(SpritePainter.Taper(c, c + dir * len, n * 0.1f, rad));
        }
        var body = SpritePainter.SmoothUnion(n * 0.05f, parts.ToArray());
        var drops = new List<Func<Vector2, float>>();
        int dropCount = 5 + rnd.Next(4);
        for (int i = 0; i < dropCount; i++)
        {
            float a = (float)rnd.NextDouble() * MathF.PI * 2f;
            float dist = n * (0.36f + (float)rnd.NextDouble() * 0.1f);
            // The furthest droplet just fits: distance 0.46n plus radius 0.04n is 0.5n, the edge.
            // Raising either range would cut droplets off.
            drops.Add(SpritePainter.Circle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * dist, n * (0.015f + (float)rnd.NextDouble() * 0.025f)));
        }
        // A plain union keeps the droplets crisp; putting them into the smooth union above would
        // draw them into the body.
        var all = SpritePainter.Union(body, SpritePainter.Union(drops.ToArray()));
        var p = new SpritePainter(n, n);
        // Slightly darker rim, lighter middle, a glossy highlight: reads as wet cream once tinted.
        p.Fill(all, Color.Rgb(200, 200, 200));
        // Adding to the distance shrinks the shape by 0.025n, 6.4 pixels at 256, and bares the
        // grey rim. Droplets with a smaller radius than that get no light middle and stay wholly
        // grey.
        p.Fill(q => all(q) + n * 0.025f, q => Mix(Color.White, Color.Rgb(225, 225, 225), Math.Clamp(Vector2.Distance(q, c) / (n * 0.4f), 0, 1)));
        p.Fill(SpritePainter.Ellipse(c + new Vector2(-n * 0.08f, -n * 0.09f), new Vector2(n * 0.06f, n * 0.035f)), new Color(1, 1, 1, 0.9f));
        p.Fill(SpritePainter.Circle(c + new Vector2(n * 0.02f, -n * 0.13f), n * 0.015f), new Color(1, 1, 1, 0.9f));
        return p;
    }

    private static SpritePainter DrawHand(int n)
    {
        var p = new SpritePainter(n, n);
        float u = n / 256f;
        // Coordinates are written on a 256-unit grid and scaled by u, so the drawing keeps its
        // proportions at another n.
        Vector2 V(float x, float y) => new(x * u, y * u);
        var palm = SpritePainter.RoundBox(V(128, 165), V(52, 50), 30 * u);
        var index = SpritePainter.Capsule(V(112, 40), V(112, 140), 17 * u);
        var f2 = SpritePainter.Capsule(V(146, 108), V(146, 150), 16 * u);
        var f3 = SpritePainter.Capsule(V(174, 118), V(174, 155), 15 * u);
        var thumb = SpritePainter.Capsule(V(78, 150), V(58, 118), 15 * u);
        var hand = SpritePainter.SmoothUnion(6 * u, palm, index, f2, f3, thumb);
        var cuff = SpritePainter.RoundBox(V(128, 228), V(58, 20), 10 * u);
        // Subtracting 7 units grows the silhouette, and the fills above it leave that much ink
        // showing. The cuff ends at 228 + 20 = 248, so its rim reaches 255 of 256.
        p.Fill(q => SpritePainter.Union(hand, cuff)(q) - 7 * u, Ink);
        p.Fill(hand, q => Mix(Color.Rgb(255, 228, 200), Color.Rgb(240, 180, 140), Math.Clamp((q.X - 60 * u) / (140 * u), 0, 1)));
        p.Fill(SpritePainter.Capsule(V(146, 128), V(146, 150), 2.5f * u), Color.Rgb(210, 140, 110));
        p.Fill(SpritePainter.Capsule(V(174, 136), V(174, 155), 2.5f * u), Color.Rgb(210, 140, 110));
        p.Fill(SpritePainter.Ellipse(V(108, 48), V(6, 10)), new Color(1, 1, 1, 0.6f));
        // Filled after the hand because the palm runs down to 215 and the cuff starts at 208; the
        // cuff has to cover that overlap.
        p.Fill(cuff, Color.Rgb(120, 170, 255));
        return p;
    }

    private static SpritePainter DrawArrow(int w, int h)
    {
        var p = new SpritePainter(w, h);
        float u = h / 128f;
        // The head points left, with its tip at x = 16u. The tutorial's arrow angles and the
        // hand's start beside the tail rely on that direction. The shaft starts at 90u, inside the
        // head that ends at 96u, so no gap opens between them.
        var shape = SpritePainter.Union(
            SpritePainter.Polygon(new Vector2(16 * u, h / 2f), new Vector2(96 * u, 14 * u), new Vector2(96 * u, h - 14 * u)),
            SpritePainter.RoundBox(new Vector2((90 * u + w - 16 * u) / 2f, h / 2f), new Vector2((w - 16 * u - 90 * u) / 2f, 22 * u), 20 * u));
        p.Fill(q => shape(q) - 8 * u, Ink);
        p.Fill(shape, q => Mix(Color.White, Color.Rgb(215, 215, 215), Math.Clamp((q.Y - 20 * u) / (h - 40 * u), 0, 1)));
        return p;
    }

    private static SpritePainter DrawTrophy(int n)
    {
        var p = new SpritePainter(n, n);
        float u = n / 256f;
        Vector2 V(float x, float y) => new(x * u, y * u);
        // The ellipse spans y from -70 to 142 and the box from 30 to 142, so their intersection is
        // a bowl with a flat rim at 30 and a round bottom.
        var cup = SpritePainter.Intersect(SpritePainter.Ellipse(V(128, 36), V(80, 106)), SpritePainter.RoundBox(V(128, 86), V(82, 56), 4 * u));
        var handles = SpritePainter.Union(SpritePainter.Ring(V(56, 78), 26 * u, 12 * u), SpritePainter.Ring(V(200, 78), 26 * u, 12 * u));
        var stem = SpritePainter.Polygon(V(114, 140), V(142, 140), V(150, 190), V(106, 190));
        var foot = SpritePainter.RoundBox(V(128, 204), V(52, 14), 6 * u);
        var plinth = SpritePainter.RoundBox(V(128, 228), V(66, 16), 6 * u);
        var all = SpritePainter.Union(cup, handles, stem, foot, plinth);
        p.Fill(q => all(q) - 7 * u, Ink);
        // The shade depends on position alone, so parts filled separately match where they meet.
        Color Shade(Vector2 q) => Mix(Color.White, Color.Rgb(170, 170, 170), Math.Clamp((q.X - 60 * u) / (150 * u), 0, 1));
        p.Fill(SpritePainter.Union(handles, stem, foot), Shade);
        // Comes after the handles to hide the parts of their rings that run into the bowl.
        p.Fill(cup, Shade);
        p.Fill(plinth, Color.Rgb(120, 84, 60));
        p.Fill(SpritePainter.Capsule(V(92, 46), V(96, 100), 8 * u), new Color(1, 1, 1, 0.85f));
        p.Fill(SpritePainter.Star(V(140, 82), 24 * u, 10 * u), Color.Rgb(235, 235, 235));
        return p;
    }

    private static SpritePainter DrawSpeaker(int n)
    {
        var p = new SpritePainter(n, n);
        float u = n / 128f;
        Vector2 V(float x, float y) => new(x * u, y * u);
        var body = SpritePainter.Union(SpritePainter.RoundBox(V(36, 64), V(12, 16), 4 * u),
            SpritePainter.Polygon(V(40, 50), V(70, 26), V(70, 102), V(40, 78)));
        // The triangle opens to the right from (72, 64) and cuts the two full rings down to arcs
        // in front of the cone.
        var waves = SpritePainter.Intersect(SpritePainter.Union(SpritePainter.Ring(V(66, 64), 20 * u, 8 * u), SpritePainter.Ring(V(66, 64), 38 * u, 8 * u)),
            SpritePainter.Polygon(V(72, 64), V(128, 10), V(128, 118)));
        // Plain white lets the toggle's tint set the whole colour. The off state needs no bitmap,
        // as the strike bar is a separate panel.
        p.Fill(SpritePainter.Union(body, waves), Color.White);
        return p;
    }

    private static SpritePainter DrawNote(int n)
    {
        var p = new SpritePainter(n, n);
        float u = n / 128f;
        Vector2 V(float x, float y) => new(x * u, y * u);
        // The right note's head and stem sit 10 units above the left one's, and the beam slopes up
        // to match. Move them together.
        var note = SpritePainter.Union(
            SpritePainter.Ellipse(V(42, 94), V(18, 14)), SpritePainter.Ellipse(V(90, 84), V(18, 14)),
            SpritePainter.Capsule(V(56, 94), V(56, 30), 5 * u), SpritePainter.Capsule(V(104, 84), V(104, 20), 5 * u),
            SpritePainter.Polygon(V(52, 22), V(108, 10), V(108, 30), V(52, 42)));
        p.Fill(note, Color.White);
        return p;
    }

    private static SpritePainter DrawStar(int n)
    {
        var p = new SpritePainter(n, n);
        var c = new Vector2(n / 2f, n / 2f + n * 0.03f);
        // Radius 0.44n plus the 0.05n rim makes 0.49n, just within the half width.
        var s = SpritePainter.Star(c, n * 0.44f, n * 0.2f);
        p.Fill(q => s(q) - n * 0.05f, Ink);
        p.Fill(s, q => Mix(Color.White, Color.Rgb(200, 200, 200), Math.Clamp((q.Y - n * 0.2f) / (n * 0.6f), 0, 1)));
        return p;
    }

    /// <summary>Soft light rays behind a prize.</summary>
    private static SpritePainter DrawRays(int n)
    {
        var p = new SpritePainter(n, n);
        var c = new Vector2(n / 2f, n / 2f);
        const int count = 12;
        for (int i = 0; i < count; i++)
        {
            // Each ray fills 0.44 of its 30° sector: 13.2° of light, then a 16.8° gap. Ray 0 runs
            // from -6.6° to 6.6°.
            float a0 = (i - 0.22f) / count * MathF.PI * 2f, a1 = (i + 0.22f) / count * MathF.PI * 2f;
            // The outer corners lie at distance n, beyond the bitmap, so the triangle's straight
            // far side never shows.
            var tri = SpritePainter.Polygon(c, c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * n, c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * n);
            // Max intersects the ray with a circle of 0.48n. Alpha falls from 0.55 at the centre
            // to 0.286 at 0.24n and about 0.02 at the cut, so the circle leaves no visible edge.
            p.Fill(q => MathF.Max(tri(q), Vector2.Distance(q, c) - n * 0.48f), q => new Color(1, 1, 1, 0.55f * (1f - Math.Clamp(Vector2.Distance(q, c) / (n * 0.5f), 0, 1))));
        }
        return p;
    }
}
