using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;

namespace CakeDuel.Game.Opponents;

/// <summary>
/// Opens and closes a drop-down's list on a click of its face, and picks the row the pointer goes down on.
/// The open list hangs below the face, one face-height per row.
/// </summary>
internal sealed class DropdownPicker : Component
{
    private Dropdown? _dropdown;
    private Button? _button;
    private bool _openedThisFrame;

    protected override void Awake()
    {
        _dropdown = GetComponent<Dropdown>();
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(Toggle);
    }

    private void Toggle()
    {
        if (_dropdown == null) return;
        _dropdown.expanded = !_dropdown.expanded;
        _openedThisFrame = _dropdown.expanded;
    }

    protected override void Update()
    {
        var d = _dropdown;
        if (d == null || !d.expanded) return;
        if (_openedThisFrame) { _openedThisFrame = false; return; }
        var input = world.Input;
        if (!input.pointerDown) return;
        if (OptionAt(input.pointerPosition, out int index))
        {
            d.expanded = false;
            d.value = index;
        }
        else if (_button == null || !_button.pressed) d.expanded = false;
    }

    /// <summary>The row of the open list under a screen point.</summary>
    public bool OptionAt(Vector2 screenPoint, out int index)
    {
        index = -1;
        var rt = GetComponent<RectTransform>();
        if (_dropdown == null || rt == null || !Matrix3x2.Invert(rt.GetScreenMatrix(), out var inv)) return false;
        var p = Vector2.Transform(screenPoint, inv);
        var (min, size) = rt.localRect;
        if (p.X < min.X || p.X > min.X + size.X) return false;
        float below = min.Y - p.Y;
        if (below < 0 || size.Y <= 0) return false;
        int i = (int)(below / size.Y);
        if (i >= _dropdown.options.Count) return false;
        index = i;
        return true;
    }
}
