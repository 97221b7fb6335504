using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.UI;
using CakeDuel.Engine.UI;
using static CakeDuel.Game.Screens.GuiKit;
using static CakeDuel.Game.Screens.GuiPalette;
using static CakeDuel.Game.Screens.Place;

namespace CakeDuel.Game.Screens;

// Screens over the play: hit quality, finish caption, flip bonus, swipe hints and splats.
public static partial class GuiFactory
{
    /// <summary>A holder stretched over a screen whose one child the screen placer keeps clear of the struck head,
    /// the heads-up area and the other captions (in the order they are made).</summary>
    private static Transform Clear(World w, GUIController gui, Transform screen, bool overHud = false, int way = 0, bool overPlay = false,
        bool stays = false)
    {
        var holder = Stretch(w, "Clear", screen);
        gui.captions.Add(new CaptionSlot { holder = holder, overHud = overHud, way = way, overPlay = overPlay, stays = stays });
        return holder.transform;
    }

    private static void BuildPerfect(World w, Transform root, GUIController gui)
    {
        var scr = Screen<UICanvas>(w, root, "PerfectScreen", ShowCanvasMode.Additive);
        var holder = Rect(w, "Labels", Clear(w, gui, scr.transform), At(0, 430, 1000, 240).OnSquare(0, 250, 0.8f));
        Pulse(Pop(holder.gameObject, 0.35f), 0.97f, 1.03f, 7f);
        Tilt(holder.gameObject, 4f);
        var words = new[] { ("PERFECT!", Yellow, Orange, 180f), ("GOOD!", Mint, MintDark, 170f), ("MISS!", MissGrey, MissGreyDark, 160f) };
        gui.perfLab = new GameObject[words.Length];
        for (int i = 0; i < words.Length; i++)
        {
            var (text, top, low, size) = words[i];
            var l = Label(w, "Quality" + i, holder.transform, text, new TextStyle(size, top, low, Outline: size * 0.085f), At(0, 0, 1000, 240));
            gui.perfLab[i] = l.gameObject;
        }
        gui.perfectScreen = scr;
    }

    /// <summary>How far a caption sliding in from the side waits, in canvas units.</summary>
    private const float SideSlide = 2700f;

    private static void BuildFinish(World w, Transform root, GUIController gui)
    {
        var scr = Screen<UICanvas>(w, root, "FinishScreen", ShowCanvasMode.Additive);
        var ribbon = Panel(w, "Ribbon", Clear(w, gui, scr.transform), At(0, 230, 900, 130).OnSquare(0, 90, 0.8f), new PanelStyle(Cherry, CherryDark, 40, 7));
        // It comes in from past the right edge and leaves past the left one of the widest windows (21:9, whose canvas
        // reaches 2240 units to each side): a nearer start would show it waiting on the screen of a landscape window.
        Slide(ribbon.gameObject, hidden: new Vector2(SideSlide, 0), duration: 0.4f, outTo: new Vector2(-SideSlide, 0));
        Tilt(ribbon.gameObject, -3f);
        gui.finish = Label(w, "Caption", ribbon.transform, "", new TextStyle(78, White, BlushPale), At(0, 4, 880, 120));
        gui.finishScreen = scr;
    }

    private static void BuildFlip(World w, Transform root, GUIController gui)
    {
        var scr = Screen<UICanvas>(w, root, "FlipScreen", ShowCanvasMode.Additive);
        var holder = Rect(w, "Bonus", Clear(w, gui, scr.transform), At(0, 120, 900, 260).OnSquare(0, 60, 0.85f));
        Pop(holder.gameObject, 0.3f);
        Tilt(holder.gameObject, -5f);
        Picture(w, "StarL", holder.transform, GuiArt.star, At(-380, 40, 110, 110), Yellow);
        Picture(w, "StarR", holder.transform, GuiArt.star, At(380, 40, 110, 110), Yellow);
        Label(w, "Caption", holder.transform, "FLIP BONUS!", new TextStyle(130, Cyan, CyanDark), At(0, 20, 900, 180));
        // The flip bonus leaves by itself a moment after it has come in.
        scr.OnInAnimationEnd.AddListener(() => gui.StartRoutine(scr.scheduledHide(0.9f)));
        gui.flipScreen = scr;
    }

    private static void BuildTutorials(World w, Transform root, GUIController gui)
    {
        gui.tutorials = new[]
        {
            Tutorial(w, root, gui, "TutorialLeft", 0f, "SWIPE TO SPIN!"),
            Tutorial(w, root, gui, "TutorialRight", 180f, "SWIPE TO SPIN!"),
            Tutorial(w, root, gui, "TutorialUp", -90f, "SWIPE UP!"),
        };
    }

    private static TutorialScreen Tutorial(World w, Transform root, GUIController gui, string name, float arrowDeg, string caption)
    {
        var scr = Screen<TutorialScreen>(w, root, name, ShowCanvasMode.Additive);
        // The screen placer keeps the hint clear of the captions over play (see Create for the order they claim
        // room in): it comes with the finishing hit while the flip bonus may still be on its way out. It is meant to
        // stand over the caked opponent's body, so it need not keep off the struck head.
        var group = Rect(w, "Hint", Clear(w, gui, scr.transform, overPlay: true), At(0, -470, 800, 520).OnSquare(0, -380, 0.8f));
        Pop(group.gameObject, 0.3f);
        var arrow = Picture(w, "Arrow", group.transform, GuiArt.arrow, At(0, 90, 420, 210), Yellow);
        Tilt(arrow.gameObject, arrowDeg);
        // The hand stands at the start of the swipe, opposite the arrow head, and strokes along the arrow from its
        // tail towards its head.
        float rad = arrowDeg * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var handPos = dir * 170f + new Vector2(20, -40);
        var hand = Picture(w, "Hand", group.transform, GuiArt.hand, At(handPos, 250, 250));
        Tilt(hand.gameObject, -12f);
        Label(w, "Caption", group.transform, caption, new TextStyle(72, White, Butter), At(0, -190, 800, 100));
        scr.toShift = hand.rectTransform();
        scr.startPos = Rect(w, "SwipeStart", group.transform, At(handPos, 10, 10));
        scr.destPos = Rect(w, "SwipeEnd", group.transform, At(handPos - dir * 300f, 10, 10));
        var swipe = scr.gameObject.AddComponent<SwipeHint>();
        swipe.screen = scr;
        swipe.hand = hand.rectTransform();
        return scr;
    }

    private static int _splatVariant;

    private static void BuildSplat(World w, Transform root, GUIController gui)
    {
        var scr = Screen<SplatScreen>(w, root, "SplatScreen", ShowCanvasMode.Additive);
        // Splats land anywhere between these two corners.
        scr.botL = Rect(w, "BottomLeft", scr.transform, Marker(-640, -900));
        scr.topR = Rect(w, "TopRight", scr.transform, Marker(640, 900));
        scr.splatPref = new Template("Splat", world =>
        {
            var go = world.CreateObject("Splat");
            var rt = go.AddComponent<RectTransform>();
            rt.Set(Center, Vector2.Zero, new Vector2(1100, 1100));
            var img = go.AddComponent<Image>();
            var all = GuiArt.splats;
            img.sprite = all[Interlocked.Increment(ref _splatVariant) % all.Count];
            return go;
        });
        gui.splat = scr;
    }
}
