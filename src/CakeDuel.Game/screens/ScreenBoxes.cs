using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.Cake;
using CakeDuel.Game.Opponents;
using CakeDuel.Game.UI;

namespace CakeDuel.Game.Screens;

/// <summary>Where things land on the screen, as boxes: the heads-up elements, the name labels over the opponents,
/// the captions over play and the struck head with its cake. The placers keep these apart and the window draws
/// what they measure: texts by the ink of their characters rather than their layout boxes, labels by the same
/// projection and size the window uses.</summary>
public static class ScreenBoxes
{
    /// <summary>Width of a character of the display font, in font sizes (capitals and digits, with room to spare).</summary>
    public const float CharWidth = 0.68f;
    /// <summary>Height a line of the display font covers, in font sizes (capitals with their outline and shadow).</summary>
    public const float LineHeight = 0.9f;
    /// <summary>Width of a label character in cap heights.</summary>
    public const float LabelCharWidth = 1.05f;
    /// <summary>A world label closer to the camera than this is not drawn (the window fades it out from 2.5).</summary>
    public const float LabelNearCut = 1.2f;
    /// <summary>Alpha at or under which a text, an image or a flag counts as not drawn (faded out).</summary>
    private const float FadedOut = 0.02f;

    /// <summary>The box of a UI rectangle as it is drawn now (its animation's scale and turn included).</summary>
    public static ScreenBox Of(RectTransform rt)
    {
        var (min, size) = rt.localRect;
        return ScreenBox.Of(min, size, rt.GetScreenMatrix());
    }

    /// <summary>The box of a rectangle at its resting size: its own scale left out, so that a caption popping in is
    /// placed where it will stand once it has grown.</summary>
    public static ScreenBox Settled(RectTransform rt)
    {
        var s = rt.transform.localScale;
        var box = Of(rt);
        if (s.X <= 1e-4f || s.Y <= 1e-4f)
        {
            // Not grown at all yet: the box about its centre at full size, from the parent's scale.
            var pr = rt.parentRect;
            var (min, size) = rt.localRect;
            var m = pr != null ? pr.GetScreenMatrix() : Matrix3x2.Identity;
            float k = new Vector2(m.M11, m.M12).Length();
            var c = rt.ScreenCenterUnscaled();
            return ScreenBox.Around(c, size.X * 0.5f * k, size.Y * 0.5f * k);
        }
        float cx = (box.x0 + box.x1) * 0.5f, cy = (box.y0 + box.y1) * 0.5f;
        float hx = box.width * 0.5f / MathF.Abs(s.X), hy = box.height * 0.5f / MathF.Abs(s.Y);
        return new ScreenBox(cx - hx, cy - hy, cx + hx, cy + hy);
    }

    private static Vector2 ScreenCenterUnscaled(this RectTransform rt)
    {
        // The pivot's place does not depend on the rectangle's own scale.
        return Vector2.Transform(Vector2.Zero, rt.GetScreenMatrix());
    }

    /// <summary>The box the characters of a text cover: its layout box narrowed to the line's estimated width and
    /// height, placed by its alignment.</summary>
    public static ScreenBox Ink(Text t)
    {
        var rt = t.gameObject.GetComponent<RectTransform>();
        if (rt == null) return default;
        var (min, size) = rt.localRect;
        var chars = t.characters;
        int longest = 0, line = 0, lines = 1;
        foreach (char ch in chars)
        {
            if (ch == '\n') { lines++; line = 0; continue; }
            if (++line > longest) longest = line;
        }
        if (longest == 0) return default;
        float w = MathF.Min(size.X, longest * CharWidth * t.fontSize + 2f * t.outlineWidth);
        float h = MathF.Min(size.Y, lines * LineHeight * t.fontSize + 2f * t.outlineWidth);
        float x = t.alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => min.X,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => min.X + size.X - w,
            _ => min.X + (size.X - w) * 0.5f,
        };
        float y = t.alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => min.Y + size.Y - h,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => min.Y,
            _ => min.Y + (size.Y - h) * 0.5f,
        };
        return ScreenBox.Of(new Vector2(x, y), new Vector2(w, h), rt.GetScreenMatrix());
    }

    /// <summary>What a caption covers as drawn now: the ink of its texts and the boxes of its images and buttons, its
    /// children's included (sliding or popping as they are), ornaments left out; empty when nothing of it shows.</summary>
    public static ScreenBox Drawn(RectTransform rt)
    {
        var go = rt.gameObject;
        if (!go.activeInHierarchy || go.GetComponent<UiDecoration>() != null) return default;
        var box = default(ScreenBox);
        var text = go.GetComponent<Text>();
        if (text != null && text.enabled && text.color.a > FadedOut) box = Ink(text);
        else if ((go.GetComponent<Image>() is { enabled: true } img && img.color.a > FadedOut) || go.GetComponent<UIButton>() != null) box = Of(rt);
        var t = rt.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i).gameObject.GetComponent<RectTransform>();
            if (c != null) box = box.Union(Drawn(c));
        }
        return box.width < 0.5f || box.height < 0.5f ? default : box;
    }

    /// <summary>Whether a UI object is drawn at all this frame.</summary>
    public static bool Shown(Component c) => c.isActiveAndEnabled && c.gameObject.activeInHierarchy;

    /// <summary>The heads-up elements as they are drawn now: the level caption, the coin total, the progress bar, the
    /// running score, the level's best stars and the two toggles (only those shown, texts by their ink).</summary>
    public static void Hud(GUIController gui, List<ScreenBox> into)
    {
        AddText(gui.levelLab, into);
        AddText(gui.bonusLabel, into);
        if (gui.coins != null && Shown(gui.coins))
        {
            var pill = gui.coins.transform.parent?.gameObject.GetComponent<RectTransform>();
            if (pill != null) into.Add(Of(pill));
        }
        if (gui.progress != null && Shown(gui.progress))
        {
            var rt = gui.progress.gameObject.GetComponent<RectTransform>();
            if (rt != null)
            {
                // The bar and its end badges, which stand out above and below it.
                var box = Of(rt);
                float k = box.height / MathF.Max(1f, rt.rectSize.Y);
                into.Add(new ScreenBox(box.x0 - 20f * k, box.y0 - 16f * k, box.x1 + 20f * k, box.y1 + 16f * k));
            }
        }
        // The best stars of the level, under the bar.
        for (int i = 0; i < gui.levelStars.Length; i++)
        {
            var star = gui.levelStars[i];
            if (star == null || !Shown(star) || star.color.a <= FadedOut) continue;
            var rt = star.gameObject.GetComponent<RectTransform>();
            if (rt != null) into.Add(Of(rt));
        }
        var hud = gui.levelLab != null ? gui.levelLab.transform.parent : null;
        if (hud == null) return;
        for (int i = 0; i < hud.childCount; i++)
        {
            var child = hud.GetChild(i).gameObject;
            if (!child.activeInHierarchy || child.GetComponent<UIButton>() == null) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt != null) into.Add(Of(rt));
        }
    }

    private static void AddText(Text? t, List<ScreenBox> into)
    {
        if (t == null || !Shown(t) || t.color.a <= FadedOut) return;
        var box = Ink(t);
        if (!box.empty) into.Add(box);
    }

    /// <summary>Pixels per world unit at a depth, for a camera and the screen height.</summary>
    public static float PixelsPerUnit(Camera cam, float depth, float screenHeight) =>
        screenHeight * 0.5f / (MathF.Max(depth, 1e-3f) * MathF.Tan(cam.fieldOfView * MathEx.Deg2Rad * 0.5f));

    /// <summary>The box of a name label with its flag as the window draws it, or an empty box when it is not drawn
    /// (behind the camera, too close, shrunk to nothing or faded out; <paramref name="asIfShown"/> measures a label
    /// that the placer hid as if it were shown).</summary>
    public static ScreenBox Label(PersonInfo info, Camera cam, bool asIfShown = false)
    {
        float h = Math.Max(1, cam.world.Screen.height);
        var box = NameBox(info.text, cam, h, asIfShown);
        var flags = info.flags;
        for (int i = 0; i < flags.Length; i++)
        {
            var f = flags[i];
            if (f == null || !f.activeInHierarchy) continue;
            var sr = f.GetComponent<SpriteRenderer3D>();
            if (sr == null || !sr.enabled || (!asIfShown && sr.color.a <= FadedOut)) continue;
            var sp = cam.WorldToScreenPoint(f.transform.position);
            if (sp.Z <= cam.nearClipPlane) continue;
            float ppu = PixelsPerUnit(cam, sp.Z, h);
            var sc = f.transform.lossyScale;
            float hw = sr.size.X * 0.5f * sc.X * ppu, hh = sr.size.Y * 0.5f * sc.Y * ppu;
            if (hw < 0.5f || hh < 0.5f) continue;
            box = box.Union(ScreenBox.Around(new Vector2(sp.X, sp.Y), hw, hh));
        }
        return box;
    }

    /// <summary>The box of a label's name line as the window draws it, or an empty box when it is not drawn.</summary>
    private static ScreenBox NameBox(TextLabel3D? t, Camera cam, float h, bool asIfShown)
    {
        if (t == null || !t.isActiveAndEnabled || !(asIfShown || t.color.a > FadedOut) || string.IsNullOrEmpty(t.text)) return default;
        var sp = cam.WorldToScreenPoint(t.transform.position);
        // Negated, so that what the projection cannot place (NaN) counts as not drawn.
        if (!(sp.Z > LabelNearCut)) return default;
        float ppu = PixelsPerUnit(cam, sp.Z, h);
        float cap = t.size * t.transform.lossyScale.Y * ppu;
        if (!(cap >= 2f)) return default;
        float outline = t.outlineWidth * t.transform.lossyScale.Y * ppu;
        float hw = t.text.Length * LabelCharWidth * cap * 0.5f + outline;
        // The window draws the line centred on the point, with a drop shadow under it.
        return new ScreenBox(sp.X - hw, sp.Y - cap * 0.5f - outline - cap * 0.2f, sp.X + hw, sp.Y + cap * 0.5f + outline + cap * 0.3f);
    }

    /// <summary>Radius round the head centre that the hair, a hat and a cake on the face stay inside, in units.</summary>
    public const float HeadReach = 0.3f;
    /// <summary>Radius of a cake in flight or on a plate, in units.</summary>
    public const float CakeReach = 0.3f;

    /// <summary>The struck head with what is on it, and the cake in play when it is elsewhere on the screen.</summary>
    public static void Struck(BrixTestCharacter? who, FlyingCake? cake, Camera cam, List<ScreenBox> into)
    {
        float h = Math.Max(1, cam.world.Screen.height);
        if (who != null && who.headCenter != null) AddSphere(cam, who.headCenter.position, HeadReach, h, into);
        if (cake != null && cake.gameObject.activeInHierarchy) AddSphere(cam, cake.transform.position, CakeReach, h, into);
    }

    /// <summary>How far a crosshair's drawing reaches past its ring's radius: the ticks (to 1.08 of it) and the aim dot
    /// riding on the ring with its own ring, in units.</summary>
    private const float CrosshairTicks = 1.08f, CrosshairDot = 0.08f;

    /// <summary>The crosshair of an opponent as it is drawn now, round its whole turn (nothing when it has shrunk away).</summary>
    public static void Crosshair(BrixTestCharacter? who, Camera cam, List<ScreenBox> into)
    {
        var cross = who != null ? who.cross : null;
        if (cross == null || !cross.gameObject.activeInHierarchy || cross.shootTrans == null) return;
        float scale = cross.transform.lossyScale.X;
        if (scale <= 0.01f) return;
        float radius = cross.shootTrans.localPosition.Length() * CrosshairTicks + CrosshairDot;
        AddSphere(cam, cross.transform.position, radius * scale, Math.Max(1, cam.world.Screen.height), into);
    }

    /// <summary>Radius round the middle of a cake in flight that its plate and toppings stay inside, however it is
    /// turned by a flip, in units.</summary>
    public const float FlightReach = 0.19f;
    /// <summary>The middle of the cake above its plate, in the cake's own units (its collider's centre).</summary>
    private static readonly Vector3 CakeMiddle = new(0f, 0.07f, 0f);

    /// <summary>The cake the camera flies with, round the middle of what is drawn of it (a flip turns it about its plate).</summary>
    public static void Followed(FlyingCake? cake, Camera cam, List<ScreenBox> into)
    {
        if (cake == null || !cake.gameObject.activeInHierarchy) return;
        AddSphere(cam, cake.transform.TransformPoint(CakeMiddle), FlightReach, Math.Max(1, cam.world.Screen.height), into);
    }

    private static void AddSphere(Camera cam, Vector3 at, float radius, float screenHeight, List<ScreenBox> into)
    {
        var sp = cam.WorldToScreenPoint(at);
        if (sp.Z <= radius + cam.nearClipPlane) return;
        float r = radius * PixelsPerUnit(cam, sp.Z, screenHeight);
        into.Add(ScreenBox.Around(new Vector2(sp.X, sp.Y), r, r));
    }
}
