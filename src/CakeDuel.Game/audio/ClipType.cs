namespace CakeDuel.Game.Audio;

/// <summary>The kind of clip a sound bank holds; one bank per kind.</summary>
public enum ClipType
{
    MUSIC = 0,
    PLAYER = 1,
    GAMEPLAY_EFFECT = 2,
    UI_EFFECT = 3,
    SPECIAL = 4,
    ADDONS = 5,
}
