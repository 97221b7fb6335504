using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;

namespace CakeDuel.Game.League;

/// <summary>Builds the ranking rows and, when the player's row has risen, lays them out as they stood before
/// and slides them to their new slots.</summary>
public class RankTable : Component
{
    private List<RankRow>? rows;
    public Template rowPrefab = null!;
    public RectTransform firstPos = null!;
    public RectTransform nextPos = null!;
    protected float animTimeout = 1.3f;
    protected float sc = 1.2f;

    /// <summary>The rows now shown, in data order.</summary>
    public IReadOnlyList<RankRow>? currentRows => rows;

    public void init(IReadOnlyList<EnemyData> dat)
    {
        world.Log.Log("Showing number: " + dat.Count);
        var first = firstPos.anchoredPosition;
        var d = nextPos.anchoredPosition - first;
        Vector2 Slot(int k) => first + k * d;

        int oldSlot = 0;
        bool found = false;
        if (rows != null)
        {
            for (int i = 0; i < rows.Count; i++)
            {
                var r = rows[i];
                if (r.isYou()) { oldSlot = i; found = true; }
                world.Destroy(r.gameObject);
            }
        }
        rows = new List<RankRow>();
        var o = Slot(oldSlot);
        var y = Slot(0);
        bool animate = found;
        var targets = new List<Vector2>();
        for (int i = 0; i < dat.Count; i++)
        {
            var t = Slot(i);
            var go = world.Instantiate(rowPrefab, transform);
            go.transform.localPosition = Vector3.Zero;
            go.transform.localScale = new Vector3(sc, sc, sc);
            var row = go.GetComponent<RankRow>()!;
            row.init(6 - i, dat[i].enemyName, dat[i].enemyLikes);
            targets.Add(t);
            var rt = go.GetComponent<RectTransform>()!;
            if (!animate) rt.anchoredPosition = t;
            else if (row.isYou())
            {
                if (o.Y < t.Y)
                {
                    rt.anchoredPosition = o;
                    y = o;
                }
                else animate = false;
            }
            rows.Add(row);
        }

        if (!animate)
        {
            for (int i = 0; i < rows.Count; i++) rows[i].GetComponent<RectTransform>()!.anchoredPosition = targets[i];
            return;
        }

        var cursor = Slot(0);
        if (Vector2.Distance(cursor, y) < 0.1f) cursor += d;
        for (int i = 0; i < rows.Count; i++)
        {
            var rt = rows[i].GetComponent<RectTransform>()!;
            if (!rows[i].isYou())
            {
                rt.anchoredPosition = cursor;
                cursor += d;
                if (Vector2.Distance(cursor, y) < 0.1f) cursor += d;
            }
            rt.TweenAnchoredPosition(targets[i], 0.3f).SetDelay(animTimeout);
        }
    }
}
