using CakeDuel.Engine.UI;
using CakeDuel.Game.UI;

namespace CakeDuel.Game.League;

/// <summary>The ranking screen: the rows of the player's league under the league's name.</summary>
public class RankScreen : UICanvas
{
    public RankTable rankTable = null!;
    public Text leqName = null!;

    public void init(IReadOnlyList<EnemyData> en, string n)
    {
        leqName.text = n;
        rankTable.init(en);
    }
}
