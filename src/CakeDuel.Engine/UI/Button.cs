namespace CakeDuel.Engine.UI;

/// <summary>A clickable rectangle: a click is a pointer press and release over the same button.</summary>
public sealed class Button : Component
{
    public readonly SceneEvent onClick = new();
    /// <summary>Raised when the pointer goes down on the button.</summary>
    public readonly SceneEvent onPointerDown = new();
    public bool interactable = true;
    /// <summary>Enter presses this button when no button has the keyboard focus and nothing covers it.</summary>
    public bool isDefault;

    /// <summary>True between the press on this button and the release.</summary>
    public bool pressed { get; internal set; }

    /// <summary>Clicks the button as the pointer would (scripts and tools use this).</summary>
    public void Click()
    {
        if (!interactable || !isActiveAndEnabled) return;
        onClick.Invoke();
    }
}
