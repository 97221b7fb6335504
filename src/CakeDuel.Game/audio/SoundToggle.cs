using CakeDuel.Engine;
using CakeDuel.Game.Screens;
using CakeDuel.Game.UI;

namespace CakeDuel.Game.Audio;

/// <summary>A heads-up display button that turns the sound or the music on and off.</summary>
public sealed class SoundToggle : Component
{
    public enum Switch { Sound, Music }

    public Switch what;
    public SoundEngine engine = null!;
    public UIButton button = null!;
    /// <summary>Button clicks play on this source past the sound engine; it is muted while the sound is off.</summary>
    public AudioSource? clickSource;

    private bool _bound;

    protected override void Awake()
    {
        if (_bound || button == null) return;
        _bound = true;
        button.OnClick.AddListener(toggle);
    }

    protected override void Start() => Show();

    public bool isOn => engine != null && (what == Switch.Sound ? engine.getSound() : engine.getMusic());

    public void toggle()
    {
        if (engine == null) return;
        bool on = !isOn;
        if (what == Switch.Sound)
        {
            engine.setSound(on);
            if (clickSource != null) clickSource.volume = on ? 1f : 0f;
        }
        else engine.setMusic(on);
        Show();
    }

    private void Show()
    {
        if (button != null) GuiHooks.ShowToggle(button, isOn);
    }
}
