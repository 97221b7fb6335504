using System.Collections;
using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel.Game.Flow;

/// <summary>
/// The cheering in the scene: a pop of coins by a struck head when its score comes in, and again at the win. One
/// particle system kept for the whole run of the app and moved to where it is needed, so a level makes none;
/// decoration only, with a generator of its own (the numbers the game draws stay the same).
/// </summary>
public sealed class Celebration : Component
{
    internal const int CoinsPerHit = 8, CoinsAtWin = 14;
    /// <summary>The win's effects wait this long: the camera is on its way to the final view until then.</summary>
    internal const float WinDelay = 1.1f;

    private ParticleSystem _coins = null!;

    /// <summary>The game's celebration, made on first use on the game engine's object.</summary>
    public static Celebration? Of(World world)
    {
        var ge = GameEngine.instance(world);
        if (ge == null) return null;
        return ge.gameObject.GetComponent<Celebration>() ?? ge.gameObject.AddComponent<Celebration>();
    }

    protected override void Awake()
    {
        var random = new GameRandom(new SeededRandomSource(0xC0FFEEu));
        // Set up before it wakes, so that it takes its buffer at its own size once.
        _coins = world.CreateObject("Coin pop", transform).AddComponent<ParticleSystem>(c => Configure(c, random));
    }

    private static void Configure(ParticleSystem c, GameRandom random)
    {
        c.shape = EmitterShape.Cone; c.coneAngle = 38f; c.shapeRadius = 0.06f;
        c.speedMin = 1.5f; c.speedMax = 2.4f; c.gravity = 0.75f; c.drag = 0.3f;
        c.lifetimeMin = 0.6f; c.lifetimeMax = 0.85f;
        c.sizeMin = 0.12f; c.sizeMax = 0.15f; c.endSizeFactor = 0.6f;
        c.rateOverTime = 0f; c.maxParticles = 64; c.fadeOut = false; c.spinMax = 540f;
        c.look = ParticleLook.Pieces; c.lit = true; c.random = random;
        c.variants = new[] { new ParticleVariant { piece = ParticlePiece.Coin, colors = new[] { Color.Rgb(255, 206, 52), Color.Rgb(255, 186, 30) } } };

    }

    /// <summary>A pop of coins up out of the head at <paramref name="head"/>.</summary>
    public void CoinPop(Vector3 head, int count = CoinsPerHit)
    {
        _coins.transform.SetPositionAndRotation(head + new Vector3(0f, 0.18f, 0f), MathEx.LookRotation(Vector3.UnitY, Vector3.UnitZ));
        _coins.Emit(count);
    }

    /// <summary>The win: once the camera has come round to the defeated opponent, coins out of the head (the
    /// confetti is the win screen's).</summary>
    public void Win(Transform head) => StartDelayed(WinDelay, (c: this, head), static s =>
    {
        if (!s.head.gameObject.destroyed) s.c.CoinPop(s.head.position, CoinsAtWin);
    });
}
