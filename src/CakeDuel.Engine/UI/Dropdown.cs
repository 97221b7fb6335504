namespace CakeDuel.Engine.UI;

/// <summary>A drop-down list: options, the chosen index and an event raised when the value is set to a new index.</summary>
public sealed class Dropdown : Component
{
    private int _value;
    public readonly List<string> options = new();
    public readonly SceneEvent<int> onValueChanged = new();
    /// <summary>Shown in the closed drop-down.</summary>
    public Text? captionText;
    /// <summary>The list of options is open.</summary>
    public bool expanded;

    public int value
    {
        get => _value;
        set
        {
            int v = options.Count == 0 ? 0 : Math.Clamp(value, 0, options.Count - 1);
            if (v == _value) return;
            _value = v;
            RefreshCaption();
            onValueChanged.Invoke(v);
        }
    }

    public void ClearOptions() { options.Clear(); _value = 0; RefreshCaption(); }
    public void AddOptions(IEnumerable<string> items) { options.AddRange(items); RefreshCaption(); }

    public void RefreshCaption()
    {
        if (captionText != null) captionText.text = options.Count > 0 ? options[Math.Clamp(_value, 0, options.Count - 1)] : "";
    }
}
