namespace CakeDuel.Game.Audio;

/// <summary>Clips of the gameplay bank, by index.</summary>
public enum GameplayEffect
{
    ROLL = 0,
    APPLAUSE = 1,
    APPLAUSE_SHORT = 2,
}
