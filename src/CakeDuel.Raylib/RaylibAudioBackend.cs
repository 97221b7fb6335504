using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using CakeDuel.Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

[assembly: InternalsVisibleTo("CakeDuel.Tests")]

namespace CakeDuel.Raylib;

/// <summary>
/// Sound through the audio device. Every clip is converted once to a 16-bit PCM WAV image in memory and loaded
/// as one sound; a source plays its own alias of it (so any number of sources share a clip), or, when it loops
/// from the start, a music stream over the same image (streams wrap without a gap). One-shots take aliases from
/// a small pool per clip. The audio system keeps the playing state by real time; this class makes the sound
/// follow it: a sound that has run out while its looping source still plays starts again from
/// <see cref="Update"/>, a pitch of 0 holds the sound, and a seek plays the rest of the clip.
/// Create with <see cref="TryCreate"/>; call <see cref="Update"/> once a frame and <see cref="Dispose"/> at exit.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>The one line written when the game has to run without sound.</summary>
    public const string NoDeviceLine = "No audio device found: the game runs silent.";

    private const float MinPitch = 0.05f, MaxPitch = 8f;
    /// <summary>One-shots of one clip sounding at once; a further one takes over the oldest.</summary>
    private const int MaxShotsPerClip = 12;
    /// <summary>Finished one-shot aliases kept per clip for the next one-shots.</summary>
    private const int IdleShotsPerClip = 4;
    /// <summary>Frames per half of a music stream's buffer: about 90 ms at 44.1 kHz, enough for a slow frame.</summary>
    private const int StreamBufferFrames = 4096;
    private const int WavHeaderBytes = 44;

    private sealed class ClipData
    {
        /// <summary>A whole WAV file: header, then the PCM frames.</summary>
        public byte* wav;
        public int wavBytes;
        public short* pcm;
        public int frames, channels, rate;
        public Sound sound;
        public bool valid;
        public readonly Stack<Sound> idleShots = new();
        public int shotsPlaying;
    }

    private sealed class Voice
    {
        public ClipData? clip;
        public Sound alias;
        public bool hasAlias;
        public Music music;
        public bool hasMusic;
        /// <summary>This play goes through the music stream rather than the alias.</summary>
        public bool onMusic;
        /// <summary>The rest of the clip from a seek point; played instead of the alias until it runs out.</summary>
        public Sound tail;
        public bool hasTail, onTail;
        /// <summary>The audio system has the source playing or paused.</summary>
        public bool active;
        public bool paused;
        /// <summary>Pitch 0 or below: the sound holds where it is.</summary>
        public bool held;
        /// <summary>The current sound was started (and may since have run out).</summary>
        public bool started;
        /// <summary>The current sound is paused by this backend.</summary>
        public bool soundPaused;
        public Sound current => onTail ? tail : alias;
    }

    private readonly struct Shot
    {
        public Shot(AudioSource source, ClipData clip, Sound sound) { this.source = source; this.clip = clip; this.sound = sound; }
        public readonly AudioSource source;
        public readonly ClipData clip;
        public readonly Sound sound;
    }

    private readonly Dictionary<AudioClip, ClipData> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<Shot> _shots = new();
    private readonly List<AudioSource> _gone = new();
    private readonly bool _ownsDevice;
    private bool _disposed;

    private RaylibAudioBackend(bool ownsDevice)
    {
        _ownsDevice = ownsDevice;
        RL.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
    }

    /// <summary>
    /// Opens the audio device and returns a backend playing through it; with no device (or no audio library)
    /// writes <see cref="NoDeviceLine"/> once to the log and returns the silent backend. Never throws; needs no
    /// window. A device opened elsewhere already is used as it is and left open on dispose.
    /// </summary>
    public static IAudioBackend TryCreate(DebugLog log)
    {
        try
        {
            if (RL.IsAudioDeviceReady()) return new RaylibAudioBackend(ownsDevice: false);
            if (MayHaveOutput())
            {
                RL.InitAudioDevice();
                if (RL.IsAudioDeviceReady()) return new RaylibAudioBackend(ownsDevice: true);
            }
        }
        catch (Exception)
        {
            // A missing or broken native library is the same as no device: the game goes on silent.
        }
        log.Notice(NoDeviceLine);
        return new SilentAudioBackend();
    }

    /// <summary>False when this machine plainly has no sound output (Linux without playback devices, sound
    /// server or sound configuration), so the audio library is not asked to probe and complain on the console.</summary>
    private static bool MayHaveOutput()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcm*p").Any()) return true;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH"))) return true;
            if (File.Exists("/etc/asound.conf")) return true;
            var home = Environment.GetEnvironmentVariable("HOME");
            if (!string.IsNullOrEmpty(home) && File.Exists(Path.Combine(home, ".asoundrc"))) return true;
            var run = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            return !string.IsNullOrEmpty(run)
                && (File.Exists(Path.Combine(run, "pulse", "native")) || File.Exists(Path.Combine(run, "pipewire-0")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    public bool hasDevice => !_disposed;

    /// <summary>Sounds (source voices and one-shots) this backend is playing right now.</summary>
    public int soundsPlaying
    {
        get
        {
            if (_disposed) return 0;
            int n = 0;
            foreach (var v in _voices.Values) if (v.started && IsPlaying(v)) n++;
            for (int i = 0; i < _shots.Count; i++) if (RL.IsSoundPlaying(_shots[i].sound)) n++;
            return n;
        }
    }

    // ---- clips ----

    private ClipData ClipOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var cd)) return cd;
        cd = new ClipData();
        _clips[clip] = cd;
        cd.wav = BuildWav(clip, out cd.wavBytes, out cd.frames, out cd.channels);
        if (cd.wav == null) return cd;
        cd.rate = clip.sampleRate;
        cd.pcm = (short*)(cd.wav + WavHeaderBytes);
        cd.sound = RL.LoadSoundFromWave(WaveOf(cd, 0));
        cd.valid = RL.IsSoundValid(cd.sound);
        return cd;
    }

    /// <summary>The clip as a 16-bit PCM WAV file in native memory (free with NativeMemory.Free); null for a
    /// clip without frames or with no sample rate. More than two channels are folded down to one.</summary>
    private static byte* BuildWav(AudioClip clip, out int bytes, out int frames, out int channels)
    {
        int inChannels = Math.Max(1, clip.channels);
        channels = inChannels <= 2 ? inChannels : 1;
        frames = clip.samples.Length / inChannels;
        bytes = 0;
        long dataBytes = (long)frames * channels * sizeof(short);
        if (frames <= 0 || clip.sampleRate <= 0 || dataBytes > int.MaxValue - WavHeaderBytes) { frames = 0; return null; }
        bytes = WavHeaderBytes + (int)dataBytes;
        var wav = (byte*)NativeMemory.Alloc((nuint)bytes);
        WriteWavHeader(wav, channels, clip.sampleRate, (int)dataBytes);
        var pcm = (short*)(wav + WavHeaderBytes);
        var src = clip.samples;
        if (channels == inChannels)
        {
            int n = frames * channels;
            for (int i = 0; i < n; i++) pcm[i] = ToPcm(src[i]);
        }
        else
        {
            for (int f = 0; f < frames; f++)
            {
                float sum = 0f;
                for (int c = 0; c < inChannels; c++) sum += src[f * inChannels + c];
                pcm[f] = ToPcm(sum / inChannels);
            }
        }
        return wav;
    }

    /// <summary>The WAV file a clip is played from, as bytes (empty when the clip cannot sound).</summary>
    internal static byte[] WavImage(AudioClip clip)
    {
        var wav = BuildWav(clip, out int bytes, out _, out _);
        if (wav == null) return Array.Empty<byte>();
        try { return new ReadOnlySpan<byte>(wav, bytes).ToArray(); }
        finally { NativeMemory.Free(wav); }
    }

    private static void WriteWavHeader(byte* h, int channels, int rate, int dataBytes)
    {
        static void Tag(byte* at, string tag) { for (int i = 0; i < 4; i++) at[i] = (byte)tag[i]; }
        Tag(h, "RIFF");
        *(int*)(h + 4) = 36 + dataBytes;
        Tag(h + 8, "WAVE");
        Tag(h + 12, "fmt ");
        *(int*)(h + 16) = 16;
        *(short*)(h + 20) = 1;                              // PCM
        *(short*)(h + 22) = (short)channels;
        *(int*)(h + 24) = rate;
        *(int*)(h + 28) = rate * channels * sizeof(short);  // bytes per second
        *(short*)(h + 32) = (short)(channels * sizeof(short));
        *(short*)(h + 34) = 16;
        Tag(h + 36, "data");
        *(int*)(h + 40) = dataBytes;
    }

    private static short ToPcm(float x)
    {
        if (float.IsNaN(x)) return 0;
        return (short)MathF.Round(Math.Clamp(x, -1f, 1f) * 32767f);
    }

    /// <summary>The clip's frames from <paramref name="fromFrame"/> on, pointing into the clip's own buffer
    /// (loading a sound copies them, so the buffer stays ours).</summary>
    private static Wave WaveOf(ClipData cd, int fromFrame) => new()
    {
        SampleCount = (uint)(cd.frames - fromFrame),
        SampleRate = (uint)cd.rate,
        SampleSize = 16,
        Channels = (uint)cd.channels,
        Data = cd.pcm + (long)fromFrame * cd.channels,
    };

    // ---- sources ----

    public void Play(AudioSource source, AudioClip clip)
    {
        if (_disposed) return;
        var cd = ClipOf(clip);
        if (!cd.valid) { Stop(source); return; }
        if (!_voices.TryGetValue(source, out var v)) _voices[source] = v = new Voice();
        if (v.clip != cd) ReleaseSounds(v);
        else StopCurrent(v);
        v.clip = cd;
        v.onMusic = source.loop && EnsureMusic(v);
        if (!v.onMusic && !v.hasAlias)
        {
            v.alias = RL.LoadSoundAlias(cd.sound);
            v.hasAlias = true;
        }
        v.active = true;
        v.paused = false;
        v.held = source.pitch <= 0f;
        ApplyParams(v, source);
        Sync(v);
    }

    public void Stop(AudioSource source)
    {
        if (_disposed || !_voices.TryGetValue(source, out var v)) return;
        v.active = false;
        v.paused = false;
        Sync(v);
        DropTail(v);
    }

    public void Pause(AudioSource source)
    {
        if (_disposed || !_voices.TryGetValue(source, out var v) || !v.active) return;
        v.paused = true;
        Sync(v);
    }

    public void Resume(AudioSource source)
    {
        if (_disposed || !_voices.TryGetValue(source, out var v) || !v.active) return;
        v.paused = false;
        Sync(v);
    }

    public void SetParams(AudioSource source)
    {
        if (_disposed || !_voices.TryGetValue(source, out var v) || v.clip == null) return;
        v.held = source.pitch <= 0f;
        ApplyParams(v, source);
        Sync(v);
    }

    public void Seek(AudioSource source, float time)
    {
        if (_disposed || !_voices.TryGetValue(source, out var v) || v.clip == null || !v.active) return;
        var cd = v.clip;
        StopCurrent(v);
        if (v.onMusic)
        {
            // A stream moves its own cursor: start it, move it, then hold it if it should not sound yet.
            RL.PlayMusicStream(v.music);
            RL.SeekMusicStream(v.music, float.IsNaN(time) ? 0f : Math.Clamp(time, 0f, (float)cd.frames / cd.rate));
            v.started = true;
            v.soundPaused = false;
            ApplyParams(v, source);
            if (v.paused || v.held) { RL.PauseMusicStream(v.music); v.soundPaused = true; }
            return;
        }
        long frame = float.IsNaN(time) ? 0 : (long)Math.Clamp((double)time * cd.rate, 0, cd.frames);
        if (frame >= cd.frames)
        {
            // At the very end: nothing left to play; a loop starts over from the next update.
            v.started = true;
            return;
        }
        if (frame > 0)
        {
            var tail = RL.LoadSoundFromWave(WaveOf(cd, (int)frame));
            if (RL.IsSoundValid(tail))
            {
                v.tail = tail;
                v.hasTail = true;
                v.onTail = true;
            }
        }
        ApplyParams(v, source);
        Sync(v);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (_disposed || source.pitch <= 0f) return;
        var cd = ClipOf(clip);
        if (!cd.valid) return;
        Sound s;
        if (cd.shotsPlaying >= MaxShotsPerClip)
        {
            int oldest = _shots.FindIndex(x => x.clip == cd);
            s = _shots[oldest].sound;
            RL.StopSound(s);
            _shots.RemoveAt(oldest);
            cd.shotsPlaying--;
        }
        else s = cd.idleShots.Count > 0 ? cd.idleShots.Pop() : RL.LoadSoundAlias(cd.sound);
        ApplySoundParams(s, volume, source.pitch);
        RL.PlaySound(s);
        _shots.Add(new Shot(source, cd, s));
        cd.shotsPlaying++;
    }

    /// <summary>Call once a frame after the world's frame: starts loops again that have run out while their
    /// source still plays, frees the voices of destroyed sources and recycles finished one-shots.</summary>
    public void Update()
    {
        if (_disposed) return;
        foreach (var (source, v) in _voices)
        {
            if (!source.Alive()) { _gone.Add(source); continue; }
            if (v.onMusic && v.started) RL.UpdateMusicStream(v.music);
            if (!v.active || !v.started || v.soundPaused || v.paused || v.held) continue;
            if (IsPlaying(v)) continue;
            if (!source.loop || !source.isPlaying) continue;
            if (v.onMusic)
            {
                RL.StopMusicStream(v.music);
                RL.PlayMusicStream(v.music);
                RL.UpdateMusicStream(v.music);
                continue;
            }
            if (v.onTail)
            {
                DropTail(v);
                ApplyParams(v, source);
            }
            RL.PlaySound(v.alias);
        }
        for (int i = 0; i < _gone.Count; i++)
        {
            ReleaseSounds(_voices[_gone[i]]);
            _voices.Remove(_gone[i]);
        }
        _gone.Clear();
        for (int i = _shots.Count - 1; i >= 0; i--)
        {
            var shot = _shots[i];
            if (RL.IsSoundPlaying(shot.sound) && shot.source.Alive()) continue;
            RL.StopSound(shot.sound);
            _shots.RemoveAt(i);
            shot.clip.shotsPlaying--;
            if (shot.clip.idleShots.Count < IdleShotsPerClip) shot.clip.idleShots.Push(shot.sound);
            else RL.UnloadSoundAlias(shot.sound);
        }
    }

    /// <summary>Makes the voice's current sound play, hold or stop as its state says.</summary>
    private static void Sync(Voice v)
    {
        if (v.active && !v.paused && !v.held)
        {
            if (!v.started)
            {
                if (v.onMusic) { RL.PlayMusicStream(v.music); RL.UpdateMusicStream(v.music); }
                else RL.PlaySound(v.current);
                v.started = true;
                v.soundPaused = false;
            }
            else if (v.soundPaused)
            {
                if (v.onMusic) RL.ResumeMusicStream(v.music); else RL.ResumeSound(v.current);
                v.soundPaused = false;
            }
        }
        else if (v.active)
        {
            if (v.started && !v.soundPaused)
            {
                if (v.onMusic) RL.PauseMusicStream(v.music); else RL.PauseSound(v.current);
                v.soundPaused = true;
            }
        }
        else StopCurrent(v);
    }

    /// <summary>Stops whatever the voice sounds (a seek's rest of the clip is dropped).</summary>
    private static void StopCurrent(Voice v)
    {
        if (v.started)
        {
            if (v.onMusic) RL.StopMusicStream(v.music);
            else if (v.hasAlias && !v.onTail) RL.StopSound(v.alias);
        }
        DropTail(v);
        v.started = false;
        v.soundPaused = false;
    }

    private static bool IsPlaying(Voice v) => v.onMusic ? RL.IsMusicStreamPlaying(v.music) : RL.IsSoundPlaying(v.current);

    /// <summary>Loads the voice's music stream over its clip's WAV image; false if the stream cannot be made.</summary>
    private static bool EnsureMusic(Voice v)
    {
        if (v.hasMusic) return true;
        var cd = v.clip!;
        fixed (byte* type = ".wav\0"u8)
            v.music = RL.LoadMusicStreamFromMemory((sbyte*)type, cd.wav, cd.wavBytes);
        v.hasMusic = RL.IsMusicValid(v.music);
        return v.hasMusic;
    }

    private static void ApplyParams(Voice v, AudioSource source)
    {
        if (v.onMusic)
        {
            v.music.Looping = source.loop;
            RL.SetMusicVolume(v.music, Volume(source.volume));
            if (source.pitch > 0f) RL.SetMusicPitch(v.music, Math.Clamp(source.pitch, MinPitch, MaxPitch));
        }
        else ApplySoundParams(v.current, source.volume, source.pitch);
    }

    private static void ApplySoundParams(Sound s, float volume, float pitch)
    {
        RL.SetSoundVolume(s, Volume(volume));
        if (pitch > 0f) RL.SetSoundPitch(s, Math.Clamp(pitch, MinPitch, MaxPitch));
    }

    private static float Volume(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private static void DropTail(Voice v)
    {
        if (!v.hasTail) return;
        RL.StopSound(v.tail);
        RL.UnloadSound(v.tail);
        v.tail = default;
        v.hasTail = false;
        v.onTail = false;
    }

    private static void ReleaseSounds(Voice v)
    {
        StopCurrent(v);
        if (v.hasAlias) RL.UnloadSoundAlias(v.alias);
        if (v.hasMusic) RL.UnloadMusicStream(v.music);
        v.alias = default;
        v.music = default;
        v.hasAlias = v.hasMusic = v.onMusic = false;
        v.clip = null;
        v.active = false;
    }

    /// <summary>Same as <see cref="Dispose"/>.</summary>
    public void Shutdown() => Dispose();

    /// <summary>Stops and unloads every sound, frees the clips' buffers and closes the device (if this backend
    /// opened it). Calls after this do nothing.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices.Values) ReleaseSounds(v);
        _voices.Clear();
        for (int i = 0; i < _shots.Count; i++) { RL.StopSound(_shots[i].sound); RL.UnloadSoundAlias(_shots[i].sound); }
        _shots.Clear();
        foreach (var cd in _clips.Values)
        {
            while (cd.idleShots.Count > 0) RL.UnloadSoundAlias(cd.idleShots.Pop());
            if (cd.valid) RL.UnloadSound(cd.sound);
            if (cd.wav != null) NativeMemory.Free(cd.wav);
            cd.wav = null;
            cd.pcm = null;
            cd.valid = false;
        }
        _clips.Clear();
        if (_ownsDevice && RL.IsAudioDeviceReady()) RL.CloseAudioDevice();
    }
}
