/*
 * Fills one row of the ranking table from a place, a name and a score, and recognises the player's
 * row by its name alone. RankTable calls init right after instantiating the row, then reads isYou
 * to decide how to slide it.
 */
using System.Globalization;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;

namespace CakeDuel.Game.League;

/// <summary>One row of the ranking table: place badge, name and score; the player's row has its own look.</summary>
public class RankRow : Component
{
    public GameObject normalBack = null!;
    public GameObject youBack = null!;
    public GameObject normalNumb = null!;
    public GameObject firstNumb = null!;
    public Color normalColor = Color.White;
    public Color youColor = Color.White;
    public Text place = null!;
    public Text nameLab = null!;
    public Text smiles = null!;
    protected bool you;

    public void init(int pl, string name, int smil)
    {
        place.text = pl.ToString(CultureInfo.InvariantCulture);
        nameLab.text = name;
        smiles.text = smil.ToString(CultureInfo.InvariantCulture);
        // Must match the literal name that EnemyContainer.getRanking gives the player's row.
        you = name == "YOU";
        normalBack?.SetActive(!you);
        youBack?.SetActive(you);
        var c = you ? youColor : normalColor;
        place.color = c;
        nameLab.color = c;
        // RankTable passes 6 - i, so the sixth row gets place 1 and this badge.
        firstNumb?.SetActive(pl == 1);
        normalNumb?.SetActive(pl != 1);
    }

    public bool isYou() => you;
}
