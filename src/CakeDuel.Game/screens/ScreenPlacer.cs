using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.Cake;
using CakeDuel.Game.Flow;
using CakeDuel.Game.Opponents;

namespace CakeDuel.Game.Screens;

/// <summary>
/// Keeps what is drawn over play apart, every frame once everything has moved: the name labels are lowered out of
/// the heads-up area and off each other (older labels keep their place), drawn smaller where they do not fit whole,
/// or hidden while there is no room above their head even then; then the captions are moved up or down, the least
/// way that clears the struck head with its cake, the heads-up area, the labels and the captions placed before them.
/// </summary>
public class ScreenPlacer : Component
{
    /// <summary>After the camera (late frame) and every other late hook.</summary>
    public override int ExecutionOrder => 5000;

    /// <summary>Pixels kept between things, so that a frame's late tweens cannot close the gap.</summary>
    public const float Margin = 6f;
    /// <summary>How far a label may be lowered towards its head, in units (it stands 0.7 above the head centre).</summary>
    public const float LabelDrop = 0.3f;
    /// <summary>Sizes a name label may be drawn at when there is no room for it whole (a landscape window's heads-up
    /// area leaves less room above the heads), largest first.</summary>
    private static readonly float[] LabelSizes = { 1f, 0.8f, 0.65f, 0.5f };
    /// <summary>How far a full-size label's box reaches below its middle, in units (the name with its outline and shadow).</summary>
    private const float LabelBelow = 0.2f;
    /// <summary>How near the head centre the player's cake counts as on the face, in units.</summary>
    private const float OnFace = 0.6f;

    public GUIController gui = null!;

    // Made with room for every box of a crowded level (six opponents' labels, every caption), so that no placing in
    // play grows them: the first one happens when the first caption shows.
    private readonly List<ScreenBox> _hud = new(BoxRoom), _struck = new(BoxRoom), _placed = new(BoxRoom), _labels = new(BoxRoom), _screens = new(BoxRoom);
    private readonly List<float> _candidates = new(4 * BoxRoom + 4);
    private const int BoxRoom = 32;

    protected override void Awake()
    {
        // Each caption is the one child of its holder.
        var captions = gui != null ? gui.captions : null;
        if (captions == null) return;
        foreach (var slot in captions)
        {
            if (slot.holder == null || slot.holder.transform.childCount == 0) continue;
            slot.content = slot.holder.transform.GetChild(0).gameObject.GetComponent<RectTransform>()!;
            slot.screen = slot.holder.gameObject.GetComponentInParent<UI.UICanvas>();
            if (slot.content != null) slot.content.gameObject.AddComponent<CaptionShown>().placer = this;
        }
    }

    protected override void LateUpdate() => Place();

    /// <summary>Places everything now (also when a caption is shown after this frame's placing).</summary>
    public void Place()
    {
        var ge = GameServices.Of(world).gameEngine;
        var se = ge?.shootEngine;
        var cam = se != null && se.cam.Alive() ? se.cam : null;
        _hud.Clear(); _struck.Clear(); _labels.Clear(); _screens.Clear();
        if (gui != null) FindHudAndScreens();
        if (cam != null)
        {
            PlaceLabels(cam);
            var who = Struck(se!);
            ScreenBoxes.Struck(who, CakeOn(se!, who), cam, _struck);
            ScreenBoxes.Followed(CakeFollowed(se!, who), cam, _struck);
        }
        PlaceCaptions();
    }

    /// <summary>The heads-up area's boxes, and those of the full screens up (which no label may stand over).</summary>
    private void FindHudAndScreens()
    {
        ScreenBoxes.Hud(gui, _hud);
        foreach (var slot in gui.captions)
            if (slot.overHud && slot.content != null && ScreenBoxes.Drawn(slot.content) is { empty: false } b) _screens.Add(b);
    }

    /// <summary>The opponent in play: the one being aimed at or just struck, the last one in the finish.</summary>
    internal static BrixTestCharacter? Struck(Shooting.ShootEngine se)
    {
        if (se.people.Length == 0) return null;
        int i = Math.Clamp(se.currentPersonIndex, 0, se.people.Length - 1);
        return se.people[i].Alive() ? se.people[i] : null;
    }

    /// <summary>The player's cake while it is on the face (not once it has dropped off), else null.</summary>
    internal static FlyingCake? CakeOn(Shooting.ShootEngine se, BrixTestCharacter? who)
    {
        var cake = se.cake;
        if (!cake.Alive() || who == null || who.headCenter == null) return null;
        return Vector3.Distance(cake!.transform.position, who.headCenter.position) < OnFace ? cake : null;
    }

    /// <summary>The player's cake while the camera flies with it on its way to the last opponent (before it reaches the
    /// face), else null: it stands still in the middle of the view, and a caption over it would hide the flip.</summary>
    internal static FlyingCake? CakeFollowed(Shooting.ShootEngine se, BrixTestCharacter? who)
    {
        var cake = se.cake;
        if (!cake.Alive() || who == null || !who.needFollow || se.canThrow || !cake!.isFlying()) return null;
        return CakeOn(se, who) == null ? cake : null;
    }

    private void PlaceLabels(Camera cam)
    {
        var labels = GameServices.Of(world).labels;
        float h = Math.Max(1, world.Screen.height);
        float dt = world.Time.unscaledDeltaTime;
        var down = -cam.transform.up;
        for (int i = 0; i < labels.Count; i++)
        {
            var info = labels[i];
            info.Place(Vector3.Zero, info.shown > 0f, 0f);
            float ppu = ScreenBoxes.PixelsPerUnit(cam, Vector3.Dot(info.home - cam.transform.position, cam.transform.forward), h);
            float drop = FitLabel(info, cam, ppu, h, out var box);
            if (box.empty) { info.Place(Vector3.Zero, true, dt); continue; }
            bool fits = !float.IsNaN(drop);
            info.Place(fits ? down * (drop / ppu) : Vector3.Zero, fits, dt);
            if (fits) _labels.Add(box.Moved(drop));
        }
    }

    /// <summary>Fits the label at the largest size that has room, never larger than it was drawn before (it would
    /// not settle): the drop that clears the heads-up area and the labels placed before it (pixels), or NaN where
    /// no size has room. <paramref name="box"/> is its box at the size tried last, empty when it is off the view.</summary>
    private float FitLabel(PersonInfo info, Camera cam, float ppu, float h, out ScreenBox box)
    {
        box = default;
        float drop = float.NaN;
        int from = 0;
        while (from < LabelSizes.Length - 1 && LabelSizes[from] > info.fit) from++;
        for (int s = from; s < LabelSizes.Length && float.IsNaN(drop); s++)
        {
            info.Fit(LabelSizes[s]);
            box = ScreenBoxes.Label(info, cam, asIfShown: true);
            if (box.empty) break;
            // A smaller label ends higher above its head: it may come down as much further.
            drop = Lowest(box, _hud, _labels, (LabelDrop + (1f - LabelSizes[s]) * LabelBelow) * ppu, h);
            // No label over a full screen (the win screen), which has the screen to itself.
            if (!float.IsNaN(drop) && !Clear(box.Moved(drop), _screens)) drop = float.NaN;
        }
        return drop;
    }

    /// <summary>The least drop (pixels, from 0 to <paramref name="limit"/>) that clears both lists, or NaN.</summary>
    private float Lowest(ScreenBox box, List<ScreenBox> a, List<ScreenBox> b, float limit, float screenHeight)
    {
        _candidates.Clear();
        _candidates.Add(0f);
        AddBelow(box, a); AddBelow(box, b);
        _candidates.Sort();
        for (int i = 0; i < _candidates.Count; i++)
        {
            float d = _candidates[i];
            if (d < 0f || d > limit) continue;
            var moved = box.Moved(d);
            if (moved.y1 > screenHeight) break;
            if (Clear(moved, a) && Clear(moved, b)) return d;
        }
        return float.NaN;
    }

    private void AddBelow(ScreenBox box, List<ScreenBox> obstacles)
    {
        for (int i = 0; i < obstacles.Count; i++) _candidates.Add(obstacles[i].y1 + Margin - box.y0);
    }

    private static bool Clear(ScreenBox box, List<ScreenBox> obstacles)
    {
        var g = box.Grown(Margin * 0.5f);
        for (int i = 0; i < obstacles.Count; i++) if (g.Intersects(obstacles[i].Grown(Margin * 0.5f))) return false;
        return true;
    }

    /// <summary>Sizes a caption may be drawn at when there is no room for it at full size; with no room at all it is
    /// hidden (the close-up of the swipe leaves none round the caked head).</summary>
    private static readonly float[] CaptionSizes = { 1f, 0.82f, 0.66f, 0.5f };

    private void PlaceCaptions()
    {
        _placed.Clear();
        float w = Math.Max(1, world.Screen.width), h = Math.Max(1, world.Screen.height);
        var captions = gui != null ? gui.captions : null;
        if (captions == null) return;
        for (int i = 0; i < captions.Count; i++)
        {
            var slot = captions[i];
            if (slot.holder == null || slot.content == null) continue;
            if (!slot.content.gameObject.activeInHierarchy) { Move(slot, 0f, 1f); continue; }
            if (slot.stays) { _placed.Add(Resting(slot.content)); continue; }
            // A full screen on its way out keeps the place it had (the next level's opponent may already stand there).
            if (slot.overHud && slot.screen != null && !slot.screen.visible) { _placed.Add(ScreenBoxes.Of(slot.content)); continue; }
            PlaceCaption(slot, w, h);
        }
    }

    /// <summary>Moves and sizes a caption that is up, the least way and the largest size that clear what is placed,
    /// and adds the box it then takes.</summary>
    private void PlaceCaption(CaptionSlot slot, float w, float h)
    {
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        // The content's resting box where it would stand with no offset at full size, widened to both sides of
        // the screen's middle: a caption sliding in from the side is placed for where it comes to rest.
        Move(slot, 0f, 1f);
        var box = ScaledAboutMiddle(ScreenBoxes.Settled(slot.content), MathF.Max(Overshoot, slot.content.transform.localScale.Y));
        box = new ScreenBox(MathF.Min(box.x0, w - box.x1), box.y0, MathF.Max(box.x1, w - box.x0), box.y1);
        float best = float.NaN, bestScale = 1f;
        for (int s = 0; s < CaptionSizes.Length && float.IsNaN(best); s++)
        {
            best = Nearest(ScaledAbout(box, centre, CaptionSizes[s]), slot.overHud, slot.overPlay, slot.way, h);
            bestScale = CaptionSizes[s];
        }
        // With no room a caption over play is hidden; a full screen keeps its place.
        if (float.IsNaN(best)) { best = 0f; bestScale = slot.overHud ? 1f : 0f; }
        Move(slot, best, bestScale);
        if (bestScale > 0f) _placed.Add(ScaledAbout(box, centre, bestScale).Moved(best));
    }

    /// <summary>What a part that stays in its place claims: at its full size, the way from where it is to where its
    /// in-slide ends (a button sliding up from below claims its place and the rest of its way from the start, so a
    /// caption moved off it is not moved again at every step of the slide).</summary>
    private static ScreenBox Resting(RectTransform content)
    {
        var box = ScreenBoxes.Settled(content);
        var element = content.gameObject.GetComponent<UI.UIElement>();
        if (element == null) return box;
        var c = content.canvas;
        float k = c != null ? c.scaleFactor : 1f;
        // Anchored positions run up the screen, boxes down it.
        return box.Union(box.Moved(-(element.InitialAnchoredPosition.Y - content.anchoredPosition.Y) * k));
    }

    /// <summary>The offset nearest to none that keeps the box on the screen and clear of everything, or NaN.</summary>
    private float Nearest(ScreenBox box, bool overHud, bool overPlay, int way, float h)
    {
        float best = float.NaN;
        _candidates.Clear();
        _candidates.Add(0f);
        if (!overPlay) Sides(box, _struck);
        Sides(box, _labels); Sides(box, _placed);
        if (!overHud) Sides(box, _hud);
        _candidates.Add(Margin - box.y0);
        _candidates.Add(h - Margin - box.y1);
        for (int k = 0; k < _candidates.Count; k++)
        {
            float d = _candidates[k];
            if (!float.IsNaN(best) && MathF.Abs(d) >= MathF.Abs(best)) continue;
            if (d * way < 0f) continue;
            var moved = box.Moved(d);
            if (moved.y0 < 0f || moved.y1 > h) continue;
            if ((!overPlay && !Rows(moved, _struck)) || !Rows(moved, _labels) || !Rows(moved, _placed)) continue;
            if (!overHud && !Rows(moved, _hud)) continue;
            best = d;
        }
        return best;
    }

    /// <summary>The box scaled by <paramref name="s"/> about the point <paramref name="c"/>.</summary>
    private static ScreenBox ScaledAbout(ScreenBox b, Vector2 c, float s) =>
        new(c.X + (b.x0 - c.X) * s, c.Y + (b.y0 - c.Y) * s, c.X + (b.x1 - c.X) * s, c.Y + (b.y1 - c.Y) * s);

    /// <summary>Offsets that put the box just above or just below each obstacle it shares columns with.</summary>
    private void Sides(ScreenBox box, List<ScreenBox> obstacles)
    {
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (o.x1 <= box.x0 || o.x0 >= box.x1) continue;
            _candidates.Add(o.y0 - Margin - box.y1);
            _candidates.Add(o.y1 + Margin - box.y0);
        }
    }

    /// <summary>How far a popping caption grows past its resting size (the pop's overshoot and the pulse).</summary>
    public const float Overshoot = 1.18f;

    private static ScreenBox ScaledAboutMiddle(ScreenBox b, float scale)
    {
        float cx = (b.x0 + b.x1) * 0.5f, cy = (b.y0 + b.y1) * 0.5f, hx = b.width * 0.5f * scale, hy = b.height * 0.5f * scale;
        return new ScreenBox(cx - hx, cy - hy, cx + hx, cy + hy);
    }

    /// <summary>Whether the box keeps clear of every obstacle it shares columns with.</summary>
    private static bool Rows(ScreenBox box, List<ScreenBox> obstacles)
    {
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (o.x1 <= box.x0 || o.x0 >= box.x1) continue;
            if (box.y0 < o.y1 + Margin * 0.5f && o.y0 - Margin * 0.5f < box.y1) return false;
        }
        return true;
    }

    private void Move(CaptionSlot slot, float offset, float scale)
    {
        if (slot.offset == offset && slot.scale == scale) return;
        slot.offset = offset;
        slot.scale = scale;
        var c = slot.holder.canvas;
        float k = c != null ? c.scaleFactor : 1f;
        slot.holder.anchoredPosition = new Vector2(0f, -offset / MathF.Max(k, 1e-4f));
        slot.holder.transform.localScale = new Vector3(scale, scale, 1f);
    }
}
