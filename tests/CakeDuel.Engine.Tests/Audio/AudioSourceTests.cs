/*
 * Checks an AudioSource's playing state, position and one-shots, and the calls it passes to its
 * audio backend. Source builds a world with one source and a runner of 0.05 s steps. Most tests
 * keep the world's default backend, which has no device, so state and position must come from the
 * time run; one test puts RecordingBackend in its place to compare the exact sequence of calls.
 * Clips hold only zero samples, since just their length matters.
 */
using CakeDuel.Engine;
using Xunit;

namespace CakeDuel.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>Writes every call it gets as one short line.</summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        /// <summary>
        /// Holds the calls in arrival order, so one comparison of the whole list checks order,
        /// values and the absence of extra calls.
        /// </summary>
        public readonly List<string> calls = new();
        public bool hasDevice => true;
        public void Play(AudioSource s, AudioClip clip) => calls.Add($"play {clip.name}");
        public void Stop(AudioSource s) => calls.Add("stop");
        public void Pause(AudioSource s) => calls.Add("pause");
        public void Resume(AudioSource s) => calls.Add("resume");
        public void SetParams(AudioSource s) => calls.Add($"params {s.pitch} {s.volume} {s.loop}");
        public void PlayOneShot(AudioSource s, AudioClip clip, float volume) => calls.Add($"oneshot {clip.name} {volume}");
    }

    /// <summary>
    /// The sample array holds a value for each channel of each frame, so its size is seconds × rate
    /// × channels: 1 s at the defaults is 2000 floats. Fractions of a frame are cut off.
    /// </summary>
    private static AudioClip Clip(string name, float seconds, int rate = 1000, int channels = 2) =>
        new(name, new float[(int)(seconds * rate) * channels], rate, channels);

    private static (World w, AudioSource src, FixedStepRunner run) Source(float clipSeconds = 1f)
    {
        var w = new World();
        var src = w.CreateObject("Music").AddComponent<AudioSource>();
        src.clip = Clip("tune", clipSeconds);
        return (w, src, new FixedStepRunner(w, 0.05f));
    }

    /// <summary>
    /// Position is seconds × pitch: 0.45 s at pitch 2 gives 0.9. A non-looping clip that passes its
    /// 1 s end stops and reads 0, while a looping one wraps: 1 s at pitch 1.5 gives 1.5, read as
    /// 0.5.
    /// </summary>
    [Theory]
    // pitch, loop, time scale, seconds run, still playing, position in the clip
    [InlineData(1f, false, 1f, 0.9f, true, 0.9f)]
    [InlineData(1f, false, 1f, 1.05f, false, 0f)]
    [InlineData(2f, false, 1f, 0.45f, true, 0.9f)]
    [InlineData(2f, false, 1f, 0.55f, false, 0f)]
    [InlineData(0.5f, false, 1f, 1.9f, true, 0.95f)]
    [InlineData(1f, false, 0f, 1.05f, false, 0f)]      // game time stopped: sound keeps real time
    [InlineData(1f, true, 1f, 2.5f, true, 0.5f)]
    [InlineData(1.5f, true, 1f, 1f, true, 0.5f)]
    public void The_silent_backend_keeps_the_playing_state_by_real_time(float pitch, bool loop, float timeScale, float seconds, bool playing, float position)
    {
        var (w, src, run) = Source();
        Assert.False(w.Audio.backend.hasDevice);
        w.Time.timeScale = timeScale;
        src.pitch = pitch;
        src.loop = loop;
        src.Play();
        Assert.True(src.isPlaying);
        run.RunSeconds(seconds);
        Assert.Equal(playing, src.isPlaying);
        Assert.Equal(position, src.time, 3);
    }

    [Fact]
    public void Pause_holds_the_position_and_play_starts_again_from_the_start()
    {
        var (_, src, run) = Source();
        src.Play();
        run.RunSeconds(0.4f);
        src.Pause();
        Assert.False(src.isPlaying);
        Assert.True(src.isPaused);
        // The pause outlasts the 1 s clip, so a position that kept running would have reached the
        // end.
        run.RunSeconds(2f);
        Assert.Equal(0.4f, src.time, 3);
        src.UnPause();
        run.RunSeconds(0.4f);
        Assert.True(src.isPlaying);
        Assert.Equal(0.8f, src.time, 3);
        // Play on a source that is already playing restarts it at 0. Without that, the 0.5 s run
        // below would go from 0.8 past the end and stop the source.
        src.Play();
        Assert.Equal(0f, src.time);
        run.RunSeconds(0.5f);
        Assert.True(src.isPlaying);   // restarted: a full second again
        src.Stop();
        Assert.False(src.isPlaying);
        Assert.Equal(0f, src.time);
        src.UnPause();                 // nothing to resume
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Changes_reach_the_backend_in_order_and_the_natural_end_stops_it()
    {
        var (w, src, run) = Source();
        var be = new RecordingBackend();
        w.Audio.backend = be;
        src.Play();
        run.Step();
        // Two settings changed between steps reach the backend as one params line on the next
        // step. The first step sends none, as nothing had changed since Play.
        src.pitch = 2f;
        src.volume = 0.5f;
        run.Step();
        src.Pause();
        src.UnPause();
        // The backend gets the one-shot's own volume times the source's: 0.5 × 0.5 = 0.25.
        src.PlayOneShot(Clip("click", 0.1f), 0.5f);
        // At pitch 2 the rest of the 1 s clip ends well within this second, and that end sends the
        // final "stop" without a call to Stop.
        run.RunSeconds(1f);
        Assert.Equal(new[] { "play tune", "params 2 0.5 False", "pause", "resume", "oneshot click 0.25", "stop" }, be.calls);
        Assert.False(src.isPlaying);
        Assert.Equal(0, w.Audio.activeSourceCount);
    }

    [Fact]
    public void One_shots_sound_beside_the_clip_and_end_by_their_own_length()
    {
        var (w, src, run) = Source();
        src.PlayOneShot(Clip("click", 0.2f));
        src.PlayOneShot(Clip("pop", 0.4f));
        // One-shots are counted apart from the source's clip and do not make it count as playing.
        Assert.False(src.isPlaying);
        Assert.Equal(2, src.oneShotsPlaying);
        // At 0.3 s the 0.2 s click is over and the 0.4 s pop still sounds; at 0.5 s both have
        // ended.
        run.RunSeconds(0.3f);
        Assert.Equal(1, src.oneShotsPlaying);
        run.RunSeconds(0.2f);
        Assert.Equal(0, w.Audio.oneShotCount);
    }

    [Fact]
    public void A_source_stops_when_disabled_or_its_clip_is_swapped_and_without_a_clip_does_not_play()
    {
        var (w, src, run) = Source();
        src.Play();
        // Deactivating the object stops the sound at once: the assertions follow without a step.
        src.gameObject.SetActive(false);
        Assert.False(src.isPlaying);
        Assert.Equal(0, w.Audio.activeSourceCount);
        src.gameObject.SetActive(true);
        src.Play();
        src.clip = Clip("other", 5f);   // swapping the clip stops the old sound
        run.Step();
        Assert.False(src.isPlaying);
        src.Play();
        // Two seconds is longer than the 1 s tune, so still playing shows that the 5 s clip is the
        // one in use.
        run.RunSeconds(2f);
        Assert.True(src.isPlaying);
        src.clip = null;
        // Play with a null clip leaves the source stopped and does not throw.
        src.Play();
        Assert.False(src.isPlaying);
    }
}
