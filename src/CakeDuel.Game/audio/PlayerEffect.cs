namespace CakeDuel.Game.Audio;

/// <summary>Clips of the player bank, by index.</summary>
public enum PlayerEffect
{
    JUMP = 0,
    LAND = 1,
    DIE = 2,
}
