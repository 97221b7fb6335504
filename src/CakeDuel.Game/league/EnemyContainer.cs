using CakeDuel.Engine;

namespace CakeDuel.Game.League;

/// <summary>
/// The league ladder: the player's place (opponents defeated, kept in the preference store), a rising series
/// of opponent scores, opponent names, league names with tiers, trophy indices and the rows of the player's league.
/// </summary>
public class EnemyContainer : Component
{
    public string[] playerNames;
    public string[] leaagueNames;
    public string[] apps;
    protected int currentEnemyIndex;
    protected int curMod;
    protected int playersPerLegue = 6;
    protected string defeatedNumberKey = "vduobiufbuiv";
    /// <summary>Highest place kept on the ladder; further wins leave it there.</summary>
    public const int MaxDefeated = 100_000_000;
    protected List<int>? enemyScores;
    protected int scoreInd;

    public EnemyContainer()
    {
        playerNames = new[]
        {
            "LITTLE_BEAR", "EMMA", "FLYING_DOG", "LUCY_21", "JACK", "THOMAS", "SOPHIE", "DON RON", "CATHERINE",
            "BLACK SWAN", "RAYAN66", "PAUL", "MELANIE", "SHIBAINU", "BRAJAN", "MONIQUE", "JULIA",
        };
        leaagueNames = new[]
        {
            "PLAYGROUND LEAGUE", "CITY LEAGUE", "DOMESTIC LEAGUE", "WORLD CLASS LEAGUE", "DIE HARD LEAGUE",
            "TOUGH GUYS LEAGUE", "UNIVERSE LEAGUE",
        };
        apps = new[] { "III", "II", "I" };
    }

    /// <summary>Opponents defeated so far: the player's place on the ladder.</summary>
    public int defeatedCount => currentEnemyIndex;

    /// <summary>Places per league.</summary>
    public int leagueSize => playersPerLegue;

    /// <summary>The generated opponent scores (null before <see cref="init"/>).</summary>
    public IReadOnlyList<int>? scores => enemyScores;

    /// <summary>Index of the next opponent's score.</summary>
    public int nextScoreIndex => scoreInd;

    protected override void Awake()
    {
        currentEnemyIndex = world.Prefs.GetInt(defeatedNumberKey, 0, 0, MaxDefeated, world.Log);
    }

    /// <summary>Opponent scores made ahead by <see cref="init"/>; the series goes on by the same rule past them.</summary>
    private const int ScoresAhead = 300;

    public void init(int scr)
    {
        enemyScores = new List<int>(ScoresAhead);
        int prev = scr;
        for (int i = 0; i < ScoresAhead; i++)
        {
            prev = NextScore(prev, i);
            enemyScores.Add(prev);
        }
    }

    private int NextScore(int prev, int i) => prev + 250 + 50 * i + 10 * (int)(15f * world.Random.value);

    public void resetForLevel() => curMod = 0;

    public string getNextNameForLevel()
    {
        var n = getEnemyName(curMod);
        curMod++;
        return n;
    }

    public string getEnemyName(int fromLast) => playerNames[Mod(fromLast + currentEnemyIndex, playerNames.Length)];

    public bool checkDefeatedPlayers(int likes)
    {
        var list = enemyScores!;
        int k = scoreInd % list.Count;
        bool beaten = likes >= list[k];
        if (beaten)
        {
            currentEnemyIndex = Math.Min(currentEnemyIndex + 1, MaxDefeated);
            scoreInd++;
        }
        world.Prefs.SetInt(defeatedNumberKey, currentEnemyIndex);
        return beaten;
    }

    public void shiftOneOpponent()
    {
        scoreInd++;
        currentEnemyIndex = Math.Min(currentEnemyIndex + 1, MaxDefeated);
        world.Prefs.SetInt(defeatedNumberKey, currentEnemyIndex);
    }

    public bool willPassLeague(int def) =>
        (currentEnemyIndex + def) / playersPerLegue > currentEnemyIndex / playersPerLegue;

    public string getLeagueName()
    {
        // Floor division: a place below zero (never stored by the game) still names a league rather than throwing.
        int l = FloorDiv(currentEnemyIndex, playersPerLegue);
        return leaagueNames[Mod(FloorDiv(l, 3), leaagueNames.Length)] + " " + apps[Mod(l, 3)];
    }

    public int getTrophyNumber()
    {
        int t = (currentEnemyIndex + 1) / playersPerLegue - 1;
        world.Log.Log("Calculated ind: " + t);
        return t < 0 ? 0 : t;
    }

    public void updateTable(int likes)
    {
        var list = enemyScores!;
        for (int i = 0; i < list.Count; i++) list[i] += 10 * (int)(5f * world.Random.value);
        list.Sort();
    }

    public List<EnemyData> getRanking(int playerLikes)
    {
        float r = world.Random.value;
        updateTable(playerLikes);
        int step = (int)(70f * r) + 10;
        int n = playersPerLegue, c = currentEnemyIndex;
        int baseP = c / n * n;
        int cursor = baseP, i = 0;
        var rows = new List<EnemyData>(n);
        for (int j = 0; j < n; j++)
        {
            int p = baseP + j;
            if (p < c)
            {
                int score = playerLikes - Math.Abs(p - c) * step;
                if (score <= 0) score = j + 1;
                rows.Add(new EnemyData(playerNames[Mod(cursor, playerNames.Length)], score));
                cursor++;
            }
            else if (p == c)
            {
                rows.Add(new EnemyData("YOU", playerLikes));
            }
            else
            {
                rows.Add(new EnemyData(playerNames[Mod(cursor, playerNames.Length)], ScoreAt(scoreInd + i)));
                i++;
                cursor++;
            }
        }
        return rows;
    }

    /// <summary>The opponent score at an index, continuing the series by the same rule once the index passes
    /// the scores generated so far (a long winning run would otherwise read past the end).</summary>
    private int ScoreAt(int index)
    {
        var list = enemyScores!;
        while (list.Count <= index)
        {
            int prev = list.Count > 0 ? list[^1] : 0;
            list.Add(NextScore(prev, list.Count));
        }
        return list[index];
    }

    private static int FloorDiv(int a, int n) => (a - Mod(a, n)) / n;

    private static int Mod(int a, int n)
    {
        int m = a % n;
        return m < 0 ? m + n : m;
    }
}
