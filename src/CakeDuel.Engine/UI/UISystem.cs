using System.Numerics;

namespace CakeDuel.Engine.UI;

/// <summary>Keeps the enabled canvases and routes the primary pointer to buttons, topmost first
/// (higher sorting order, then later in the hierarchy). The keyboard reaches buttons too: Tab moves the focus
/// over the buttons nothing covers, Enter presses the focused one or else the uncovered default button.</summary>
public sealed class UISystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private Button? _pressed;

    internal UISystem(World world) { _world = world; }

    /// <summary>Enabled canvases in drawing order (lowest sorting order first).</summary>
    public IReadOnlyList<Canvas> canvases => _canvases;

    /// <summary>True when the pointer went down on a button or raycast target in this frame.</summary>
    public bool pointerOverUI { get; private set; }

    /// <summary>True from a press that went down on a button or raycast target until that press is released
    /// (the release frame included): the whole press belongs to the UI, dragged off or not.</summary>
    public bool pressOnUI { get; private set; }

    /// <summary>The button with the keyboard focus (moved by Tab), or null.</summary>
    public Button? focused { get; private set; }

    /// <summary>True when Enter pressed a button in this frame (the key is then the UI's alone).</summary>
    public bool enterOnUI { get; private set; }

    private readonly List<Button> _focusScratch = new();

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        int i = 0;
        while (i < _canvases.Count && _canvases[i].sortingOrder <= c.sortingOrder) i++;
        _canvases.Insert(i, c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    internal void ProcessInput()
    {
        var input = _world.Input;
        pointerOverUI = false;
        enterOnUI = false;
        if (!input.pointerHeld && !input.pointerUp) pressOnUI = false;
        if (input.pointerDown)
        {
            var target = HitTest(input.pointerPosition, out bool blocked);
            pointerOverUI = blocked || target != null;
            pressOnUI = pointerOverUI;
            focused = null;
            _pressed = target;
            if (target != null)
            {
                target.pressed = true;
                target.onPointerDown.Invoke();
            }
        }
        if (input.pointerUp || (input.pointerDown && !input.pointerHeld))
        {
            var b = _pressed;
            _pressed = null;
            if (b != null)
            {
                b.pressed = false;
                if (b.isActiveAndEnabled && b.interactable)
                {
                    var rt = b.gameObject.GetComponent<RectTransform>();
                    if (rt != null && rt.ContainsScreenPoint(input.pointerPosition)) b.onClick.Invoke();
                }
            }
        }
        ProcessKeys(input);
    }

    private void ProcessKeys(InputState input)
    {
        if (focused != null && !Reachable(focused)) focused = null;
        if (input.GetKeyDown(Key.Tab)) MoveFocus();
        if (input.GetKeyDown(Key.Enter))
        {
            var target = focused ?? DefaultButton();
            if (target != null)
            {
                enterOnUI = true;
                target.Click();
            }
        }
    }

    /// <summary>Gives the focus to the next uncovered button after the focused one, in hierarchy order, wrapping round.</summary>
    private void MoveFocus()
    {
        CollectReachable(_focusScratch);
        if (_focusScratch.Count == 0) { focused = null; return; }
        int at = focused == null ? -1 : _focusScratch.IndexOf(focused);
        focused = _focusScratch[(at + 1) % _focusScratch.Count];
        _focusScratch.Clear();
    }

    private Button? DefaultButton()
    {
        CollectReachable(_focusScratch);
        Button? found = null;
        for (int i = _focusScratch.Count - 1; i >= 0 && found == null; i--)
            if (_focusScratch[i].isDefault) found = _focusScratch[i];
        _focusScratch.Clear();
        return found;
    }

    /// <summary>Interactable buttons whose centre the pointer could press (nothing lies over it), in hierarchy order.</summary>
    private void CollectReachable(List<Button> into)
    {
        into.Clear();
        for (int ci = 0; ci < _canvases.Count; ci++) CollectButtons(_canvases[ci].gameObject, into);
        for (int i = into.Count - 1; i >= 0; i--)
            if (!Reachable(into[i])) into.RemoveAt(i);
    }

    private static void CollectButtons(GameObject go, List<Button> into)
    {
        if (!go.activeInHierarchy) return;
        var b = go.GetComponent<Button>();
        if (b != null && b.enabled && b.interactable) into.Add(b);
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) CollectButtons(t.GetChild(i).gameObject, into);
    }

    private bool Reachable(Button b)
    {
        if (!b.isActiveAndEnabled || !b.interactable) return false;
        var rt = b.gameObject.GetComponent<RectTransform>();
        if (rt == null) return false;
        return HitTest(rt.ScreenCenter(), out _) == b;
    }

    /// <summary>The topmost interactable button under a screen point; <paramref name="blocked"/> tells whether
    /// something that takes pointer events (a button or raycast-target image) lies there at all.</summary>
    public Button? HitTest(Vector2 screenPoint, out bool blocked)
    {
        for (int ci = _canvases.Count - 1; ci >= 0; ci--)
        {
            var rt = TopmostTarget(_canvases[ci].gameObject, screenPoint);
            if (rt == null) continue;
            blocked = true;
            var b = rt.gameObject.GetComponent<Button>();
            return b != null && b.interactable && b.isActiveAndEnabled ? b : null;
        }
        blocked = false;
        return null;
    }

    /// <summary>The target under the point that is drawn last below <paramref name="go"/> (a target is drawn before
    /// its children, and children in order), or null: the hierarchy walked from its end, stopping at the first hit.</summary>
    private static RectTransform? TopmostTarget(GameObject go, Vector2 screenPoint)
    {
        if (!go.activeInHierarchy) return null;
        var t = go.transform;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var hit = TopmostTarget(t.GetChild(i).gameObject, screenPoint);
            if (hit != null) return hit;
        }
        var rt = go.GetComponent<RectTransform>();
        if (rt == null) return null;
        var b = go.GetComponent<Button>();
        var img = go.GetComponent<Image>();
        bool target = (b != null && b.enabled) || (img != null && img.enabled && img.raycastTarget);
        return target && rt.ContainsScreenPoint(screenPoint) ? rt : null;
    }

    /// <summary>The active button whose object has this name, or null.</summary>
    public Button? FindButton(string name)
    {
        for (int ci = _canvases.Count - 1; ci >= 0; ci--)
        {
            var found = FindButtonIn(_canvases[ci].gameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    private static Button? FindButtonIn(GameObject go, string name)
    {
        if (!go.activeInHierarchy) return null;
        if (go.name == name)
        {
            var b = go.GetComponent<Button>();
            if (b != null && b.enabled) return b;
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var r = FindButtonIn(t.GetChild(i).gameObject, name);
            if (r != null) return r;
        }
        return null;
    }
}
