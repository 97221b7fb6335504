namespace CakeDuel.Game.League;

/// <summary>One ranking row: a name and a score.</summary>
public sealed class EnemyData
{
    public string enemyName;
    public int enemyLikes;

    public EnemyData(string n, int like)
    {
        enemyName = n;
        enemyLikes = like;
    }

    public override string ToString() => $"{enemyName} {enemyLikes}";
}
