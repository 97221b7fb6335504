using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Game.Flow;

namespace CakeDuel.Game.Cake;

/// <summary>The name label over an opponent's head: pops in, stays two seconds, shrinks and is gone at 2.5 s. The
/// screen placer may lower it out of the heads-up area's way, draw it smaller (<see cref="Fit"/>) or hide it
/// (<see cref="Place"/>).</summary>
public class PersonInfo : Component
{
    public TextLabel3D text = null!;
    public GameObject[] flags = Array.Empty<GameObject>();

    /// <summary>Where the label was put up, in the world; the placer lowers it from here.</summary>
    public Vector3 home { get; private set; }
    /// <summary>How far it is shown (0 hidden by the placer, 1 fully), eased back in once it has room again.</summary>
    public float shown { get; private set; } = 1f;
    /// <summary>Order of putting up, older labels first.</summary>
    public int serial { get; private set; }
    private static int _serials;
    private Color _textColor = Color.White;
    /// <summary>The size the placer draws it at, from 1 (full size) down.</summary>
    public float fit { get; private set; } = 1f;
    private Vector3 _flagsAt;
    private bool _flagsAtKnown;

    public void init(int flag, string cha)
    {
        for (int i = 0; i < flags.Length; i++) flags[i]?.SetActive(i == flag);
        if (text != null) { text.text = cha; _textColor = text.color; }
        home = transform.position;
        serial = Interlocked.Increment(ref _serials);
        Fit(1f);
        transform.localScale = Vector3.Zero;
        transform.TweenLocalScale(Vector3.One, 0.2f);
        transform.TweenLocalScale(Vector3.Zero, 0.2f).SetDelay(2f);
        world.Destroy(gameObject, 2.5f);
    }

    protected override void OnEnable() => GameServices.Of(world).labels.Add(this);
    protected override void OnDisable() => GameServices.Of(world).labels.Remove(this);

    /// <summary>Draws the name and its flag at <paramref name="size"/> of their full size about the name's middle (the
    /// label's own pop in and out goes on over it).</summary>
    public void Fit(float size)
    {
        if (size == fit) return;
        fit = size;
        var s = new Vector3(size, size, size);
        if (text != null) text.transform.localScale = s;
        var holder = flags.Length > 0 && flags[0] != null ? flags[0].transform.parent : null;
        if (holder == null || holder == transform) return;
        if (!_flagsAtKnown) { _flagsAt = holder.localPosition; _flagsAtKnown = true; }
        holder.localScale = s;
        holder.localPosition = _flagsAt * size;
    }

    /// <summary>Stands the label at its home moved by <paramref name="offset"/>, shown or hidden: hidden at once, shown
    /// again over a short fade.</summary>
    public void Place(Vector3 offset, bool visible, float dt)
    {
        transform.position = home + offset;
        shown = visible ? MathF.Min(1f, shown + dt / 0.15f) : 0f;
        if (text != null) text.color = _textColor.WithAlpha(_textColor.a * shown);
        for (int i = 0; i < flags.Length; i++)
        {
            var sr = flags[i]?.GetComponent<SpriteRenderer3D>();
            if (sr != null) sr.color = sr.color.WithAlpha(shown);
        }
    }
}
