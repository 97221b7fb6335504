using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;

namespace CakeDuel.Game.Screens;

/// <summary>
/// Confetti over a screen: paper pieces shot up from both lower corners that tumble, flutter and drift down across
/// it. The pieces are made once and reused; a frame only moves them. Decoration only, with a generator of its own.
/// </summary>
public sealed class ConfettiRain : Component
{
    internal const int Pieces = 96;
    internal const float Life = 3.4f, Gravity = 1500f, Drag = 1.3f;

    private struct Piece
    {
        public Vector2 position, velocity;
        public float angle, spin, flutter, phase, age;
    }

    private static readonly Color[] Colors =
    {
        Color.Rgb(255, 80, 120), Color.Rgb(255, 210, 60), Color.Rgb(90, 200, 255), Color.Rgb(120, 220, 110), Color.Rgb(190, 120, 255),
        Color.Rgb(255, 150, 60), Color.Rgb(255, 255, 255),
    };

    private RectTransform _area = null!;
    private RectTransform[] _rects = Array.Empty<RectTransform>();
    private readonly Piece[] _pieces = new Piece[Pieces];
    private readonly GameRandom _random = new(new SeededRandomSource(0xC0F3E77Bu));
    private int _live;

    /// <summary>How many pieces are in the air.</summary>
    internal int live => _live;
    internal IReadOnlyList<RectTransform> pieces => _rects;

    /// <summary>A confetti layer stretched over <paramref name="parent"/> (drawn above what is already there).</summary>
    public static ConfettiRain Build(World w, Transform parent)
    {
        var go = w.CreateObject("Confetti", parent);
        var area = go.AddComponent<RectTransform>();
        area.Stretch();
        var rain = go.AddComponent<ConfettiRain>();
        rain._area = area;
        rain._rects = new RectTransform[Pieces];
        for (int i = 0; i < Pieces; i++)
        {
            var p = w.CreateObject("Piece", go.transform);
            var rt = p.AddComponent<RectTransform>();
            bool strip = i % 3 == 2;
            rt.Set(new Vector2(0.5f, 0.5f), Vector2.Zero, strip ? new Vector2(14, 46) : new Vector2(30, 20));
            var img = p.AddComponent<Image>();
            img.color = Colors[i % Colors.Length];
            if (strip) { img.shape = ImageShape.Rounded; img.cornerRadius = 7f; }
            p.SetActive(false);
            rain._rects[i] = rt;
        }
        return rain;
    }

    /// <summary>Shoots every piece up again from the lower corners.</summary>
    public void Play()
    {
        var size = _area.rectSize;
        float hw = size.X * 0.5f, hh = size.Y * 0.5f;
        for (int i = 0; i < Pieces; i++)
        {
            ref var p = ref _pieces[i];
            float side = i % 2 == 0 ? -1f : 1f;
            p.position = new Vector2(side * (hw + 30f), -hh - 30f + _random.Range(0f, hh * 0.35f));
            // Up and in: the two sprays cross over the middle of the screen.
            p.velocity = new Vector2(-side * _random.Range(hw * 0.5f, hw * 1.9f), _random.Range(hh * 1.7f, hh * 2.7f));
            p.angle = _random.Range(0f, 360f);
            p.spin = _random.Range(-600f, 600f);
            p.flutter = _random.Range(5f, 11f);
            p.phase = _random.Range(0f, MathF.Tau);
            p.age = -_random.Range(0f, 0.25f); // not all at once
            _rects[i].gameObject.SetActive(false);
        }
        _live = Pieces;
    }

    /// <summary>Takes every piece out of the air at once.</summary>
    public void Stop()
    {
        for (int i = 0; i < Pieces; i++)
        {
            _pieces[i].age = Life + 1f;
            _rects[i].gameObject.SetActive(false);
        }
        _live = 0;
    }

    protected override void Update()
    {
        if (_live == 0) return;
        float dt = world.Time.deltaTime;
        if (dt <= 0f) return;
        float damp = 1f / (1f + Drag * dt);
        int live = 0;
        for (int i = 0; i < Pieces; i++)
        {
            ref var p = ref _pieces[i];
            if (p.age > Life) continue;
            p.age += dt;
            var rt = _rects[i];
            if (p.age > Life) { rt.gameObject.SetActive(false); continue; }
            live++;
            if (p.age < 0f) continue;
            if (!rt.gameObject.activeSelf) rt.gameObject.SetActive(true);
            p.velocity = new Vector2(p.velocity.X, p.velocity.Y - Gravity * dt) * damp;
            p.position += p.velocity * dt;
            p.angle += p.spin * dt;
            rt.anchoredPosition = p.position;
            rt.transform.localRotation = MathEx.Euler(0f, 0f, p.angle);
            // Paper turning over: its width swings through zero and back.
            float turn = MathF.Cos(p.phase + p.age * p.flutter);
            rt.transform.localScale = new Vector3(MathF.Max(0.12f, MathF.Abs(turn)), 1f, 1f);
        }
        _live = live;
    }
}
