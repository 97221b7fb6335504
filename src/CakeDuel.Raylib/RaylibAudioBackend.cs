using CakeDuel.Engine;
using Raylib_cs;

namespace CakeDuel.Raylib;

/// <summary>Sound through the audio device: every clip becomes one sound, every source plays an alias of it (so
/// sources overlap freely), one-shots take turns on a few aliases per clip, loops are re-triggered when they end.</summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int OneShotVoices = 4;

    private sealed class Voice { public AudioClip? clip; public Sound sound; public bool looping, paused, playing; }
    private sealed class ShotVoices { public Sound[] aliases = new Sound[OneShotVoices]; public int next; }

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, ShotVoices> _shots = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> _loops = new();

    public bool hasDevice => true;

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var s)) return s;
        int channels = Math.Clamp(clip.channels, 1, 2);
        int frames = clip.samples.Length / channels;
        var data = (short*)Raylib_cs.Raylib.MemAlloc((uint)(frames * channels * sizeof(short)));
        for (int i = 0; i < frames * channels; i++) data[i] = (short)(Math.Clamp(clip.samples[i], -1f, 1f) * 32767f);
        var wave = new Wave { SampleCount = (uint)frames, SampleRate = (uint)Math.Max(1, clip.sampleRate), SampleSize = 16, Channels = (uint)channels, Data = data };
        s = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        Raylib_cs.Raylib.UnloadWave(wave);
        _sounds[clip] = s;
        return s;
    }

    private Voice VoiceOf(AudioSource source, AudioClip clip)
    {
        if (!_voices.TryGetValue(source, out var v)) _voices[source] = v = new Voice();
        if (!ReferenceEquals(v.clip, clip))
        {
            if (v.clip != null) { Raylib_cs.Raylib.StopSound(v.sound); Raylib_cs.Raylib.UnloadSoundAlias(v.sound); }
            v.clip = clip;
            v.sound = Raylib_cs.Raylib.LoadSoundAlias(SoundOf(clip));
        }
        return v;
    }

    public void Play(AudioSource source, AudioClip clip)
    {
        var v = VoiceOf(source, clip);
        Raylib_cs.Raylib.StopSound(v.sound);
        Apply(v.sound, source.volume, source.pitch);
        Raylib_cs.Raylib.PlaySound(v.sound);
        v.playing = true; v.paused = false;
        SetLooping(v, source.loop);
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v) || v.clip == null) return;
        Raylib_cs.Raylib.StopSound(v.sound);
        v.playing = false; v.paused = false;
        SetLooping(v, false);
    }

    public void Pause(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v) || v.clip == null) return;
        Raylib_cs.Raylib.PauseSound(v.sound);
        v.paused = true;
    }

    public void Resume(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v) || v.clip == null) return;
        Raylib_cs.Raylib.ResumeSound(v.sound);
        v.paused = false;
    }

    public void SetParams(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v) || v.clip == null) return;
        Apply(v.sound, source.volume, source.pitch);
        SetLooping(v, source.loop && v.playing);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (!_shots.TryGetValue(clip, out var sv))
        {
            _shots[clip] = sv = new ShotVoices();
            var baseSound = SoundOf(clip);
            for (int i = 0; i < OneShotVoices; i++) sv.aliases[i] = Raylib_cs.Raylib.LoadSoundAlias(baseSound);
        }
        var s = sv.aliases[sv.next];
        sv.next = (sv.next + 1) % OneShotVoices;
        Raylib_cs.Raylib.StopSound(s);
        Apply(s, volume, source.pitch);
        Raylib_cs.Raylib.PlaySound(s);
    }

    /// <summary>Starts looping sounds again when they have run out; call once a frame.</summary>
    public void Step()
    {
        for (int i = 0; i < _loops.Count; i++)
        {
            var v = _loops[i];
            if (v.playing && !v.paused && !Raylib_cs.Raylib.IsSoundPlaying(v.sound)) Raylib_cs.Raylib.PlaySound(v.sound);
        }
    }

    private void SetLooping(Voice v, bool loop)
    {
        if (loop == v.looping) return;
        v.looping = loop;
        if (loop) _loops.Add(v); else _loops.Remove(v);
    }

    private static void Apply(Sound s, float volume, float pitch)
    {
        Raylib_cs.Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib_cs.Raylib.SetSoundPitch(s, Math.Clamp(pitch, 0.05f, 4f));
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values) if (v.clip != null) { Raylib_cs.Raylib.StopSound(v.sound); Raylib_cs.Raylib.UnloadSoundAlias(v.sound); }
        foreach (var sv in _shots.Values) foreach (var a in sv.aliases) Raylib_cs.Raylib.UnloadSoundAlias(a);
        foreach (var s in _sounds.Values) Raylib_cs.Raylib.UnloadSound(s);
        _voices.Clear(); _shots.Clear(); _sounds.Clear(); _loops.Clear();
    }
}
