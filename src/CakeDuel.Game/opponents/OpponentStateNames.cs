namespace CakeDuel.Game.Opponents;

/// <summary>The names the trace gives the opponents' states, in the order of <see cref="OpponentState"/>.</summary>
public static class OpponentStateNames
{
    private static readonly string[] Names = { "waiting", "active", "aiming", "paused", "thrown", "hit", "dead" };

    public static string TraceName(this OpponentState state) => Names[(int)state];
}
