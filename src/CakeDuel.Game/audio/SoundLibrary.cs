using CakeDuel.Engine;

namespace CakeDuel.Game.Audio;

/// <summary>
/// Every clip of the game, generated once per process (the clips never change, so worlds share them).
/// Each bank's clips stand in the order of its enumeration; the add-on bank carries one clip past its
/// enumeration, the opponent's throw, at <see cref="OpponentThrowIndex"/>.
/// </summary>
public sealed class SoundLibrary
{
    /// <summary>Index of the opponent's throw in the add-on bank.</summary>
    public const int OpponentThrowIndex = 1;

    private static readonly Lazy<SoundLibrary> SharedLazy = new(() => new SoundLibrary(), LazyThreadSafetyMode.ExecutionAndPublication);
    public static SoundLibrary shared => SharedLazy.Value;

    private readonly AudioClip[][] _banks;

    /// <summary>Starts generating the shared clips in the background, so they are ready when the scene is built.</summary>
    public static Task Preload() => Task.Run(() => SharedLazy.Value);

    /// <summary>Generates every clip anew, apart from the shared set (for tools that time the generation).</summary>
    public static SoundLibrary GenerateFresh() => new();

    /// <summary>Milliseconds the generation took.</summary>
    public double generationMs { get; }

    private SoundLibrary()
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // Each recipe is independent and deterministic, so they can be rendered side by side.
        var recipes = new (ClipType bank, int index, Func<AudioClip> make)[]
        {
            (ClipType.MUSIC, (int)MusicType.DEFAULT, () => MusicLoops.Default(nameof(MusicType.DEFAULT))),
            (ClipType.MUSIC, (int)MusicType.LEVEL1, () => MusicLoops.Level1(nameof(MusicType.LEVEL1))),
            (ClipType.PLAYER, (int)PlayerEffect.JUMP, () => EffectSounds.Throw(nameof(PlayerEffect.JUMP))),
            (ClipType.PLAYER, (int)PlayerEffect.LAND, () => EffectSounds.Splat(nameof(PlayerEffect.LAND))),
            (ClipType.PLAYER, (int)PlayerEffect.DIE, () => EffectSounds.Loss(nameof(PlayerEffect.DIE))),
            (ClipType.GAMEPLAY_EFFECT, (int)GameplayEffect.ROLL, () => EffectSounds.Swish(nameof(GameplayEffect.ROLL))),
            (ClipType.GAMEPLAY_EFFECT, (int)GameplayEffect.APPLAUSE, () => EffectSounds.WinJingle(nameof(GameplayEffect.APPLAUSE))),
            (ClipType.GAMEPLAY_EFFECT, (int)GameplayEffect.APPLAUSE_SHORT, () => EffectSounds.TaDa(nameof(GameplayEffect.APPLAUSE_SHORT))),
            (ClipType.UI_EFFECT, (int)UIClipType.CLICK, () => EffectSounds.Click(nameof(UIClipType.CLICK))),
            (ClipType.SPECIAL, (int)SpecialEffect.COIN, () => EffectSounds.Coin(nameof(SpecialEffect.COIN))),
            (ClipType.SPECIAL, (int)SpecialEffect.FANFARE, () => EffectSounds.Fanfare(nameof(SpecialEffect.FANFARE))),
            (ClipType.SPECIAL, (int)SpecialEffect.PUNCH, () => EffectSounds.Thud(nameof(SpecialEffect.PUNCH))),
            (ClipType.SPECIAL, (int)SpecialEffect.SLOWDOWN, () => EffectSounds.Sparkle(nameof(SpecialEffect.SLOWDOWN))),
            (ClipType.ADDONS, (int)AddonsEffect.APPLAUSE, () => EffectSounds.Applause(nameof(AddonsEffect.APPLAUSE))),
            (ClipType.ADDONS, OpponentThrowIndex, () => EffectSounds.OpponentThrow("OPPONENT_THROW")),
        };

        int kinds = Enum.GetValues<ClipType>().Length;
        var sizes = new int[kinds];
        foreach (var r in recipes) sizes[(int)r.bank] = Math.Max(sizes[(int)r.bank], r.index + 1);
        _banks = new AudioClip[kinds][];
        for (int k = 0; k < kinds; k++) _banks[k] = new AudioClip[sizes[k]];

        var made = new AudioClip[recipes.Length];
        Parallel.For(0, recipes.Length, i => made[i] = recipes[i].make());
        for (int i = 0; i < recipes.Length; i++) _banks[(int)recipes[i].bank][recipes[i].index] = made[i];
        generationMs = sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>The clips of one bank, in index order (a fresh array; the clips are shared).</summary>
    public AudioClip[] clipsOf(ClipType type) => (AudioClip[])_banks[(int)type].Clone();

    public AudioClip clip(ClipType type, int index) => _banks[(int)type][index];

    /// <summary>The button click.</summary>
    public AudioClip click => clip(ClipType.UI_EFFECT, (int)UIClipType.CLICK);

    /// <summary>Every clip with its bank, bank by bank.</summary>
    public IEnumerable<(ClipType bank, int index, AudioClip clip)> all()
    {
        for (int k = 0; k < _banks.Length; k++)
            for (int i = 0; i < _banks[k].Length; i++)
                yield return ((ClipType)k, i, _banks[k][i]);
    }
}
