namespace CakeDuel.Game.Opponents;

/// <summary>Where an opponent is in the duel. The trace names each state by <see cref="OpponentStateNames"/>.</summary>
public enum OpponentState { WAITING, ACTIVE, AIMING, PAUSED, THROWN, HIT, DEAD }
