using CakeDuel.Engine;

namespace CakeDuel.Game.Audio;

/// <summary>Builds the scene's sound: the engine, one bank per clip kind with its audio source, and the moments.</summary>
public static class SoundSetup
{
    /// <summary>Music sits under the effects.</summary>
    public const float MusicVolume = 0.7f;

    public static SoundEngine Build(World world, Transform? parent = null)
    {
        var lib = SoundLibrary.shared;
        using (world.Build())
        {
            var root = world.CreateObject("SoundEngine", parent);
            var kinds = Enum.GetValues<ClipType>();
            var random = new GameRandom(new SeededRandomSource(0x50D));
            var banks = new SoundBank[kinds.Length];
            for (int i = 0; i < kinds.Length; i++)
            {
                var go = world.CreateObject(kinds[i].ToString(), root.transform);
                var src = go.AddComponent<AudioSource>();
                var bank = go.AddComponent<SoundBank>();
                bank.type = kinds[i];
                bank.clips = lib.clipsOf(kinds[i]);
                bank.audSource = src;
                bank.random = random;
                if (kinds[i] == ClipType.MUSIC)
                {
                    src.loop = true;
                    src.volume = MusicVolume;
                }
                banks[i] = bank;
            }
            var engine = root.AddComponent<SoundEngine>();
            engine.soundBanks = banks;
            root.AddComponent<SoundMoments>().engine = engine;
            return engine;
        }
    }
}
