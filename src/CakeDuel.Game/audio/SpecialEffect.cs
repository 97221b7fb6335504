namespace CakeDuel.Game.Audio;

/// <summary>Clips of the special bank, by index.</summary>
public enum SpecialEffect
{
    COIN = 0,
    FANFARE = 1,
    PUNCH = 2,
    SLOWDOWN = 3,
}
