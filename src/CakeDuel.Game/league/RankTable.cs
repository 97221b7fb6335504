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

        bool found = takeDownRows(out int oldSlot);
        rows = new List<RankRow>();
        var wasAt = Slot(oldSlot);
        var youAt = Slot(0);
        // The rows slide only when the player's row has risen since the table was last shown.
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
                if (wasAt.Y < t.Y)
                {
                    rt.anchoredPosition = wasAt;
                    youAt = wasAt;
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

        slideIntoPlace(rows, targets, Slot(0), youAt, d);
    }

    /// <summary>Takes down the rows shown before; true, with its slot, when the player's row was among them.</summary>
    private bool takeDownRows(out int youSlot)
    {
        youSlot = 0;
        bool found = false;
        if (rows == null) return false;
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (r.isYou()) { youSlot = i; found = true; }
            world.Destroy(r.gameObject);
        }
        return found;
    }

    /// <summary>The player's row waits at <paramref name="you"/>, its place before; the others stand from
    /// <paramref name="top"/> down, <paramref name="step"/> apart, leaving that place free, in their order; then every
    /// row slides to its target.</summary>
    private void slideIntoPlace(List<RankRow> shown, List<Vector2> targets, Vector2 top, Vector2 you, Vector2 step)
    {
        var cursor = top;
        if (Vector2.Distance(cursor, you) < 0.1f) cursor += step;
        for (int i = 0; i < shown.Count; i++)
        {
            var rt = shown[i].GetComponent<RectTransform>()!;
            if (!shown[i].isYou())
            {
                rt.anchoredPosition = cursor;
                cursor += step;
                if (Vector2.Distance(cursor, you) < 0.1f) cursor += step;
            }
            rt.TweenAnchoredPosition(targets[i], 0.3f).SetDelay(animTimeout);
        }
    }
}
