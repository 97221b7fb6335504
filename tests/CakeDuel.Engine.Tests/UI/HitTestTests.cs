/*
 * Checks which button a screen point reaches and when a press becomes a click. The helpers build a
 * World with a given screen size, a registered Canvas and buttons placed in canvas units; HitTest
 * then takes pixels and returns the button, or null with a flag telling whether something else
 * blocked the point. Canvas y runs up and screen y runs down, so expected positions subtract the
 * scaled y.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using Xunit;

namespace CakeDuel.Engine.Tests.UI;

public class HitTestTests
{
    private static World Screen(int w, int h)
    {
        var world = new World();
        world.Screen.width = w;
        world.Screen.height = h;
        return world;
    }

    /// <summary>
    /// Registers the canvas with the world's UI, which is what the hit tests search; the sorting
    /// order is set before that.
    /// </summary>
    private static Canvas MakeCanvas(World w, string name, int order = 0)
    {
        var go = w.CreateObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = order;
        w.UI.Register(c);
        return c;
    }

    /// <summary>
    /// Position and size are in canvas units relative to the anchor, which is the parent's centre
    /// unless one is given.
    /// </summary>
    private static Button MakeButton(World w, Transform parent, string name, Vector2 pos, Vector2 size, Vector2? anchor = null)
    {
        var go = w.CreateObject(name, parent);
        go.AddComponent<RectTransform>().Set(anchor ?? new Vector2(0.5f, 0.5f), pos, size);
        return go.AddComponent<Button>();
    }

    /// <summary>
    /// The expected scales fit a reference of 1080 by 1920 and a geometric mean of the two ratios:
    /// for 1080 by 1080 these are 1 and 0.5625, and the root of their product is 0.75, where a
    /// plain average would give 0.78.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1080, 1080, 0.75f)]
    public void CanvasScaleBlendsWidthAndHeight(int w, int h, float k)
    {
        var world = Screen(w, h);
        var c = MakeCanvas(world, "C");
        Assert.Equal(k, c.scaleFactor, 3);
        var b = MakeButton(world, c.transform, "B", new Vector2(100, 200), new Vector2(50, 50));
        var centre = b.gameObject.GetComponent<RectTransform>()!.ScreenCenter();
        Assert.Equal(w / 2f + 100 * k, centre.X, 2);
        Assert.Equal(h / 2f - 200 * k, centre.Y, 2);   // canvas y up, screen y down
    }

    [Fact]
    public void OverlappingButtonsLaterInTheHierarchyWin()
    {
        var world = Screen(540, 960);
        var c = MakeCanvas(world, "C");
        var under = MakeButton(world, c.transform, "Under", Vector2.Zero, new Vector2(400, 400));
        var over = MakeButton(world, c.transform, "Over", new Vector2(100, 0), new Vector2(200, 200));
        // Turns canvas units from the centre into pixels at the 0.5 scale of this screen. Under
        // spans x -200 to 200 and Over 0 to 200, so x 150 lies in both and x -150 only in Under.
        Vector2 P(float x, float y) => new(270 + x * 0.5f, 480 - y * 0.5f);
        Assert.Same(over, world.UI.HitTest(P(150, 0), out _));
        Assert.Same(under, world.UI.HitTest(P(-150, 0), out _));
        Assert.Null(world.UI.HitTest(P(0, 300), out bool blocked));
        Assert.False(blocked);
        over.gameObject.SetActive(false);
        Assert.Same(under, world.UI.HitTest(P(150, 0), out _));
    }

    /// <summary>What is drawn last is hit first: a child over its parent, a later sibling of the parent over the
    /// parent's children, and a switched-off child leaves the parent under it.</summary>
    [Fact]
    public void AChildIsOverItsParentAndALaterSiblingOverThePanelsChildren()
    {
        var world = Screen(540, 960);
        var c = MakeCanvas(world, "C");
        var panel = world.CreateObject("Panel", c.transform);
        panel.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600));
        panel.AddComponent<Image>().raycastTarget = true;
        var inner = MakeButton(world, panel.transform, "Inner", Vector2.Zero, new Vector2(300, 300));
        var deeper = MakeButton(world, inner.transform, "Deeper", new Vector2(-100, 0), new Vector2(80, 80));
        var after = MakeButton(world, c.transform, "After", new Vector2(150, 0), new Vector2(100, 100));
        Vector2 P(float x, float y) => new(270 + x * 0.5f, 480 - y * 0.5f);
        Assert.Same(inner, world.UI.HitTest(P(0, 100), out _));
        Assert.Same(deeper, world.UI.HitTest(P(-100, 0), out _));
        // Inner spans x -150 to 150 and After 100 to 200, so 130 lies in both. After is the
        // panel's later sibling and therefore beats the panel's child.
        Assert.Same(after, world.UI.HitTest(P(130, 0), out _));
        Assert.Null(world.UI.HitTest(P(250, 250), out bool onPanel));
        Assert.True(onPanel);
        // Switches off the component and not its object, so the child Deeper stays active and can
        // still be hit, while other points fall through to the panel image.
        inner.enabled = false;
        Assert.Same(deeper, world.UI.HitTest(P(-100, 0), out _));
        Assert.Null(world.UI.HitTest(P(0, 100), out bool underInner));
        Assert.True(underInner);
    }

    [Fact]
    public void HigherSortingOrderWinsAndImagesThatTakeRaysBlock()
    {
        var world = Screen(1080, 1920);
        var low = MakeCanvas(world, "Low", 0);
        var high = MakeCanvas(world, "High", 5);
        var a = MakeButton(world, low.transform, "A", Vector2.Zero, new Vector2(300, 300));
        var b = MakeButton(world, high.transform, "B", Vector2.Zero, new Vector2(100, 100));
        var centre = new Vector2(540, 960);
        Assert.Same(b, world.UI.HitTest(centre, out _));
        // 120 to the right is outside B, which reaches 50, but inside A, which reaches 150, so the
        // empty part of the higher canvas lets the point through.
        Assert.Same(a, world.UI.HitTest(centre + new Vector2(120, 0), out _));
        var blockerGo = world.CreateObject("Blocker", high.transform);
        blockerGo.AddComponent<RectTransform>().Stretch();
        blockerGo.AddComponent<Image>().raycastTarget = true;
        // The stretched image covers the higher canvas, so the same point that reached A now stops
        // at an image that is no button.
        Assert.Null(world.UI.HitTest(centre + new Vector2(120, 0), out bool blocked));
        Assert.True(blocked);
    }

    [Fact]
    public void ScaledAndRotatedParentsMoveTheHitArea()
    {
        var world = Screen(1080, 1920);
        var c = MakeCanvas(world, "C");
        var holder = world.CreateObject("Holder", c.transform);
        holder.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        holder.transform.localScale = new Vector3(2, 2, 1);
        var b = MakeButton(world, holder.transform, "B", new Vector2(100, 0), new Vector2(50, 50));
        // The parent's scale of 2 moves the button's centre from 100 to 200 and its half width
        // from 25 to 50. The extra 45 pixels would miss an unscaled button, and the old centre at
        // 100 is now outside the left edge at 150.
        Assert.Same(b, world.UI.HitTest(new Vector2(540 + 200 + 45, 960), out _));
        Assert.Null(world.UI.HitTest(new Vector2(540 + 100, 960), out _));
        holder.transform.localRotation = MathEx.Euler(0, 0, 90);
        // A quarter turn about z carries the button from the right of the holder to above it,
        // which is a smaller y on the screen.
        Assert.Same(b, world.UI.HitTest(new Vector2(540, 960 - 200), out _));
    }

    [Fact]
    public void ClickNeedsPressAndReleaseOverTheSameButton()
    {
        var world = Screen(540, 960);
        var c = MakeCanvas(world, "C");
        var b = MakeButton(world, c.transform, "B", Vector2.Zero, new Vector2(200, 200));
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        var run = new FixedStepRunner(world);
        // The step between press and release lets the UI see the two pointer states as separate
        // events.
        void Press(Vector2 down, Vector2 up)
        {
            world.Input.SetPointer(true, down); run.Step();
            world.Input.SetPointer(false, up); run.Step();
        }
        // The button covers 220 to 320 by 430 to 530 pixels, so a slight drag still clicks; the
        // next two start or end outside it and must not count.
        Press(new Vector2(270, 480), new Vector2(275, 470));
        Press(new Vector2(270, 480), new Vector2(10, 10));
        Press(new Vector2(10, 10), new Vector2(270, 480));
        Assert.Equal(1, clicks);
        Assert.Same(b, world.UI.FindButton("B"));
        b.interactable = false;
        // Calling Click directly must also respect interactable, so the count stays at 1.
        b.Click();
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1080)]
    public void CanvasRectangleCoversTheScreenWhateverItsSizeDelta(int w, int h)
    {
        var world = Screen(w, h);
        var c = MakeCanvas(world, "C");
        Assert.Equal(c.canvasSize, c.gameObject.GetComponent<RectTransform>()!.rectSize);
        // Anchored to the top right and moved in by half its size, the button fills that corner
        // exactly. A point 2 pixels from both edges hits it only if the canvas rectangle really
        // spans the screen.
        var corner = MakeButton(world, c.transform, "Corner", new Vector2(-50, -50), new Vector2(100, 100), new Vector2(1, 1));
        Assert.Same(corner, world.UI.HitTest(new Vector2(w - 2, 2), out _));
    }
}
