/*
 * Checks how a label built with GuiKit picks between its normal pose and its optional
 * square-window pose. The window size is set before the label is built, and one step runs before
 * the result is read.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.Screens;
using CakeDuel.Game.UI;
using Xunit;

namespace CakeDuel.Game.Tests.Screens;

public class GuiKitTests
{
    [Theory]
    [InlineData(1080, 1080, true, 30f, -40f, 0.5f)]   // square: the square pose
    [InlineData(1000, 1080, true, 30f, -40f, 0.5f)]   // near enough to square
    [InlineData(540, 960, true, 10f, 20f, 1f)]        // tall: the tall pose
    [InlineData(1920, 1080, true, 10f, 20f, 1f)]      // wide: the tall pose too
    [InlineData(1080, 1080, false, 10f, 20f, 1f)]     // no square pose given: the tall one everywhere
    public void AnElementTakesThePoseOfItsPlaceForTheWindow(int width, int height, bool withSquare, float x, float y, float scale)
    {
        var w = new World();
        w.Screen.width = width;
        w.Screen.height = height;
        Text label;
        using (w.Build())
        {
            var root = w.CreateObject("GUI").AddComponent<RectTransform>();
            root.gameObject.AddComponent<Canvas>();
            var place = Place.At(10, 20, 300, 80).Anchored(Place.Top);
            // Only offset and scale differ in the square pose; the anchor and the 300 by 80 size
            // are expected unchanged in each case.
            if (withSquare) place = place.OnSquare(30, -40, 0.5f);
            label = GuiKit.Label(w, "Caption", root.transform, "HELLO", new TextStyle(60, Color.White), place);
            GuiKit.Pop(label.gameObject);
        }
        new FixedStepRunner(w).Step();
        var rt = label.rectTransform();
        Assert.Equal(Place.Top, rt.anchorMin);
        Assert.Equal(new Vector2(300, 80), rt.sizeDelta);
        Assert.Equal(new Vector2(x, y), rt.anchoredPosition);
        Assert.Equal(new Vector3(scale, scale, 1f), label.transform.localScale);
        // The position remembered for animation must match the chosen pose: on a square window 30,
        // -40, or the pop would bring the label back to the tall place.
        Assert.Equal(new Vector2(x, y), label.GetComponent<UIElement>()!.InitialAnchoredPosition);
    }
}
