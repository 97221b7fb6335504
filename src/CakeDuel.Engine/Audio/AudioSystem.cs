namespace CakeDuel.Engine;

/// <summary>
/// Keeps the playing state of every audio source by real time (sound goes on when game time stops): a clip
/// ends when it would have ended at its pitch, a looping clip wraps; and forwards every change to the backend.
/// </summary>
public sealed class AudioSystem
{
    private readonly World _world;
    // Sized for a busy moment (a hit's sounds over a swipe's and the music), so that playing allocates nothing.
    private readonly List<AudioSource> _active = new(32);
    private readonly List<(AudioSource source, float left)> _oneShots = new(64);
    private IAudioBackend _backend = new SilentAudioBackend();

    internal AudioSystem(World world) { _world = world; }

    /// <summary>The backend sound goes to; switching stops every sound on the old one.</summary>
    public IAudioBackend backend
    {
        get => _backend;
        set
        {
            var next = value ?? new SilentAudioBackend();
            if (ReferenceEquals(next, _backend)) return;
            for (int i = 0; i < _active.Count; i++) _backend.Stop(_active[i]);
            _backend = next;
            for (int i = 0; i < _active.Count; i++)
            {
                var s = _active[i];
                if (s.clip == null) continue;
                _backend.Play(s, s.clip);
                if (s.time > 0f) _backend.Seek(s, s.time);
                if (s.isPaused) _backend.Pause(s);
            }
        }
    }

    /// <summary>Sources playing or paused.</summary>
    public int activeSourceCount => _active.Count;
    /// <summary>One-shot sounds still sounding.</summary>
    public int oneShotCount => _oneShots.Count;

    internal void Started(AudioSource s)
    {
        if (!_active.Contains(s)) _active.Add(s);
        s.RememberParams();
        _backend.Play(s, s.clip!);
    }

    internal void Stopped(AudioSource s)
    {
        _active.Remove(s);
        _backend.Stop(s);
    }

    internal void Paused(AudioSource s) => _backend.Pause(s);
    internal void Resumed(AudioSource s) => _backend.Resume(s);
    internal void Sought(AudioSource s) => _backend.Seek(s, s.time);

    internal void OneShot(AudioSource s, AudioClip clip, float volume)
    {
        float pitch = MathF.Max(0f, s.pitch);
        _oneShots.Add((s, pitch > 0f ? clip.length / pitch : float.PositiveInfinity));
        _backend.PlayOneShot(s, clip, volume * s.volume);
    }

    internal void Step(float realDt)
    {
        if (realDt < 0f || float.IsNaN(realDt)) realDt = 0f;
        for (int i = 0; i < _active.Count;)
        {
            var s = _active[i];
            // A source whose clip was taken away or swapped stops; Play starts the new one.
            if (s.destroyed || s.clip == null || s.clip != s.playingClip) { _active.RemoveAt(i); _backend.Stop(s); s.MarkStopped(); continue; }
            if (s.ParamsChanged()) { s.RememberParams(); _backend.SetParams(s); }
            if (!s.isPaused && s.pitch > 0f)
            {
                float length = s.clip.length;
                float t = s.time + realDt * s.pitch;
                if (t >= length)
                {
                    if (s.loop && length > 0f) t %= length;
                    else
                    {
                        _active.RemoveAt(i);
                        s.MarkStopped();
                        _backend.Stop(s);
                        continue;
                    }
                }
                s.SetTime(t);
            }
            i++;
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var (s, left) = _oneShots[i];
            left -= realDt;
            if (left <= 0f || s.destroyed) _oneShots.RemoveAt(i);
            else _oneShots[i] = (s, left);
        }
    }

    internal int OneShotsOf(AudioSource s)
    {
        int n = 0;
        for (int i = 0; i < _oneShots.Count; i++) if (_oneShots[i].source == s) n++;
        return n;
    }

    internal void DropOneShots(AudioSource s)
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--) if (_oneShots[i].source == s) _oneShots.RemoveAt(i);
    }
}
