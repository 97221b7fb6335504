using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.UI;

namespace CakeDuel.Game.Screens;

/// <summary>What the main scene wires on the GUI: the buttons whose <see cref="UIButton.OnClick"/> it binds,
/// the sound and music toggles and the click sound.</summary>
public class GuiHooks : Component
{
    /// <summary>Win screen: go on to the next level.</summary>
    public UIButton nextButton = null!;
    /// <summary>Fail screen: play the level again.</summary>
    public UIButton retryButton = null!;
    /// <summary>Win screen: open the ranking.</summary>
    public UIButton rankingButton = null!;
    /// <summary>Ranking screen: back to the win screen.</summary>
    public UIButton rankBackButton = null!;
    /// <summary>Trophy screen: back to the win screen.</summary>
    public UIButton trophyButton = null!;
    /// <summary>Unlock screen: back to the win screen.</summary>
    public UIButton unlockButton = null!;
    /// <summary>Heads-up display toggles, named "SoundButton" and "MusicButton".</summary>
    public UIButton soundButton = null!;
    public UIButton musicButton = null!;

    /// <summary>Sets the click sound of every button below the GUI (null for silence).</summary>
    public void SetClickSound(AudioClip? clip)
    {
        foreach (var b in gameObject.GetComponentsInChildren<UIButton>(true)) b.OnClickAudioClip = clip;
    }

    /// <summary>Shows a toggle as on (full icon) or off (dimmed, struck through).</summary>
    public static void ShowToggle(UIButton toggle, bool on)
    {
        var icon = toggle.transform.Find("Face/Icon")?.gameObject.GetComponent<Image>();
        if (icon != null) icon.color = icon.color.WithAlpha(on ? 1f : 0.4f);
        var strike = toggle.transform.Find("Face/Strike")?.gameObject;
        strike?.SetActive(!on);
    }
}
