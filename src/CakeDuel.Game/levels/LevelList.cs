using CakeDuel.Engine;

namespace CakeDuel.Game.Levels;

/// <summary>
/// The levels the game cycles through: the hand-made layouts first, then generated ones up to <see cref="Count"/>.
/// A generated layout is made on first use, or ahead of time on a worker thread: building a level asks for the
/// next one, so the level after this one is usually ready before it is shown. Start-up generates nothing.
/// </summary>
public sealed class LevelList
{
    /// <summary>Hand-made layouts the generator's curve and unlocks count from.</summary>
    public const int HandMadeCount = 6;
    /// <summary>Layouts in the list when the hand-made ones are fewer.</summary>
    public const int Count = 100;

    private readonly IReadOnlyList<LevelLayout> _handMade;
    private readonly Lazy<LevelLayout>[] _generated;

    public LevelList(IReadOnlyList<LevelLayout> handMade, int count = Count)
    {
        _handMade = handMade;
        count = Math.Max(count, handMade.Count);
        _generated = new Lazy<LevelLayout>[count - handMade.Count];
        for (int i = 0; i < _generated.Length; i++)
        {
            int slot = handMade.Count + i;
            _generated[i] = new Lazy<LevelLayout>(() => LevelGenerator.Generate(slot), LazyThreadSafetyMode.ExecutionAndPublication);
        }
    }

    public int count => _handMade.Count + _generated.Length;

    /// <summary>The layout in a slot (0 to count − 1); a generated one is made now unless it is ready.</summary>
    public LevelLayout Layout(int slot)
    {
        if (slot < 0 || slot >= count) throw new ArgumentOutOfRangeException(nameof(slot));
        return slot < _handMade.Count ? _handMade[slot] : _generated[slot - _handMade.Count].Value;
    }

    /// <summary>Whether a slot's layout can be had without making it.</summary>
    public bool IsReady(int slot) => slot < _handMade.Count || (slot < count && _generated[slot - _handMade.Count].IsValueCreated);

    /// <summary>Starts making a slot's layout on a worker thread (nothing when it is hand-made or made already).</summary>
    public void Prefetch(int slot)
    {
        slot = ((slot % count) + count) % count;
        if (IsReady(slot)) return;
        var lazy = _generated[slot - _handMade.Count];
        ThreadPool.UnsafeQueueUserWorkItem(static l => _ = l.Value, lazy, preferLocal: false);
    }

    /// <summary>One template per slot; building one also starts making the layout after it.</summary>
    public Template[] Templates()
    {
        var t = new Template[count];
        for (int i = 0; i < t.Length; i++)
        {
            int slot = i;
            string name = slot < _handMade.Count ? $"Level {slot + 1} {_handMade[slot].setting}" : $"Level {slot + 1} (generated)";
            t[i] = new Template(name, w =>
            {
                var layout = Layout(slot);
                Prefetch(slot + 1);
                return LevelTemplates.BuildLevel(w, layout, slot);
            });
        }
        return t;
    }
}
