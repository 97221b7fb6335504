namespace CakeDuel.Game.Audio;

/// <summary>Clips of the UI bank, by index.</summary>
public enum UIClipType
{
    CLICK = 0,
}
