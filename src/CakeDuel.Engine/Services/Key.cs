namespace CakeDuel.Engine;

/// <summary>Keys the game and its tools read.</summary>
public enum Key
{
    None, Space, S, Escape, Enter, Left, Right, Up, Down, M, N, P, R, Tab, F1, F2, F12,
}
