namespace CakeDuel.Game.Audio;

/// <summary>Clips of the music bank, by index.</summary>
public enum MusicType
{
    DEFAULT = 0,
    LEVEL1 = 1,
}
