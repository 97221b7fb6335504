/*
 * Drives a World's UI with made-up key and pointer input and checks which button holds the focus
 * and whose click handler ran. The constructor registers one canvas; MakeButton puts buttons on it
 * whose clicks append their names to _clicks, and Backdrop adds a covering image that a test can
 * use as the parent of further buttons. Each test then steps the world through Frame and compares
 * _world.UI.focused and _clicks with what the keys should have done.
 */
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using Xunit;

namespace CakeDuel.Engine.Tests.UI;

/// <summary>Tab walks the buttons nothing covers; Enter presses the focused one, else the uncovered default one.</summary>
public class KeyboardFocusTests
{
    private readonly World _world = new();
    private readonly Canvas _canvas;
    private readonly List<string> _clicks = new();

    public KeyboardFocusTests()
    {
        _world.Screen.width = 540;
        _world.Screen.height = 960;
        var go = _world.CreateObject("C");
        go.AddComponent<RectTransform>();
        _canvas = go.AddComponent<Canvas>();
        _world.UI.Register(_canvas);
    }

    /// <summary>
    /// Without a parent the button goes straight onto the canvas. The name doubles as the click
    /// record, so buttons in one test need different names to be told apart in _clicks.
    /// </summary>
    private Button MakeButton(string name, Vector2 pos, bool isDefault = false, Transform? parent = null)
    {
        var go = _world.CreateObject(name, parent ?? _canvas.transform);
        go.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), pos, new Vector2(200, 100));
        var b = go.AddComponent<Button>();
        b.isDefault = isDefault;
        b.onClick.AddListener(() => _clicks.Add(name));
        return b;
    }

    /// <summary>A screen-wide backdrop that takes the pointer, with the buttons of a modal screen on it.</summary>
    private Transform Backdrop()
    {
        var go = _world.CreateObject("Backdrop", _canvas.transform);
        go.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000, 4000));
        go.AddComponent<Image>().raycastTarget = true;
        return go.transform;
    }

    /// <summary>
    /// The keys are pressed before the step so that this very frame sees them. With no keys it only
    /// steps, which is how a pointer change gets processed.
    /// </summary>
    private void Frame(params Key[] keys)
    {
        foreach (var k in keys) _world.Input.PressKey(k);
        _world.Frame(1f / 60f);
    }

    [Fact]
    public void TabWalksTheButtonsInOrderAndWrapsRound()
    {
        var a = MakeButton("A", new Vector2(0, 300));
        var b = MakeButton("B", new Vector2(0, 0));
        var c = MakeButton("C", new Vector2(0, -300));
        var seen = new List<Button?>();
        // Four Tabs over three buttons: the first three give A, B and C, and the fourth wraps to
        // A, which leaves A focused for the Enter below.
        for (int i = 0; i < 4; i++) { Frame(Key.Tab); seen.Add(_world.UI.focused); }
        Assert.Equal(new Button?[] { a, b, c, a }, seen);
        Frame(Key.Enter);
        Assert.Equal(new[] { "A" }, _clicks);
        Assert.True(_world.UI.enterOnUI);
    }

    [Fact]
    public void EnterPressesTheDefaultButtonAndOnlyWhenOneIsThere()
    {
        // Nothing is focused and this button is not a default, so Enter has no target.
        MakeButton("Other", new Vector2(0, 300));
        Frame(Key.Enter);
        Assert.Empty(_clicks);
        Assert.False(_world.UI.enterOnUI);   // the key is left to the game
        MakeButton("Next", new Vector2(0, -300), isDefault: true);
        Frame(Key.Enter);
        Assert.Equal(new[] { "Next" }, _clicks);
    }

    [Fact]
    public void AModalBackdropHidesTheButtonsBelowItFromTabAndEnter()
    {
        MakeButton("Hud", new Vector2(0, 300), isDefault: true);
        var modal = Backdrop();
        // Hud is a default button too, but the backdrop covers it, so the first Tab must land
        // here.
        var resume = MakeButton("Resume", new Vector2(0, 0), isDefault: true, parent: modal);
        var quit = MakeButton("Quit", new Vector2(0, -300), parent: modal);
        var seen = new List<Button?>();
        for (int i = 0; i < 3; i++) { Frame(Key.Tab); seen.Add(_world.UI.focused); }
        Assert.Equal(new Button?[] { resume, quit, resume }, seen);
        // The third Tab left the focus on Resume; this one moves it to Quit. Enter must then click
        // the focused Quit and not the default Resume.
        Frame(Key.Tab);
        Frame(Key.Enter);
        Assert.Equal(new[] { "Quit" }, _clicks);
    }

    [Fact]
    public void APointerPressOrAHiddenButtonDropsTheFocus()
    {
        var a = MakeButton("A", new Vector2(0, 300));
        Frame(Key.Tab);
        Assert.Same(a, _world.UI.focused);
        _world.Input.SetPointer(true, new Vector2(10, 10));
        // A frame has to run while the pointer is down; pressing and releasing without one between
        // would leave no press to see.
        Frame();
        _world.Input.SetPointer(false, new Vector2(10, 10));
        Assert.Null(_world.UI.focused);
        Frame(Key.Tab);
        // Tab has focused A again. Hiding it before the next frame means Enter must neither click
        // it nor leave it focused.
        a.gameObject.SetActive(false);
        Frame(Key.Enter);
        Assert.Null(_world.UI.focused);
        Assert.Empty(_clicks);
    }
}
