namespace CakeDuel.Game.Audio;

/// <summary>Clips of the add-on bank, by index.</summary>
public enum AddonsEffect
{
    APPLAUSE = 0,
}
