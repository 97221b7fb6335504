using CakeDuel.Engine;

namespace CakeDuel.Game.Audio;

/// <summary>
/// The clips of one kind on one audio source. Plays a clip by index, or the next clip of a cycle that runs
/// through every clip once (in a random order for a random bank) before it starts over.
/// </summary>
public class SoundBank : Component
{
    public AudioClip[] clips = Array.Empty<AudioClip>();
    public AudioSource audSource = null!;
    protected List<AudioClip> clipsArr = new();
    protected int currentClipIndex = 0;
    public bool randomClips = true;
    public ClipType type;

    /// <summary>
    /// Where the cycle's draws come from; the world's generator unless set. The scene's banks get a generator of
    /// their own, so that the order of sounds never shifts the draws of the game itself.
    /// </summary>
    public GameRandom? random;


    /// <summary>Builds the cycle and puts its position at the start.</summary>
    public void init()
    {
        if (randomClips) reinitRandom();
        else clipsArr = new List<AudioClip>(clips);
        currentClipIndex = 0;
    }

    /// <summary>Starts the cycle over; a random bank draws a new order.</summary>
    public void reinit()
    {
        if (randomClips) reinitRandom();
        currentClipIndex = 0;
    }

    /// <summary>Draws a new order in which every clip stands exactly once.</summary>
    public void reinitRandom()
    {
        clipsArr = new List<AudioClip>(clips.Length);
        var pool = new List<AudioClip>(clips);
        while (pool.Count > 0)
        {
            float r = (random ?? world.Random).value;
            int i = Math.Min((int)(r * pool.Count), pool.Count - 1);
            clipsArr.Add(pool[i]);
            pool.RemoveAt(i);
        }
    }

    /// <summary>Plays the next clip of the cycle.</summary>
    public void play()
    {
        if (clipsArr.Count == 0) return;
        PlayOnSource(clipsArr[currentClipIndex]);
        currentClipIndex++;
        if (currentClipIndex > clipsArr.Count - 1)
        {
            if (randomClips) reinitRandom();
            currentClipIndex = 0;
        }
    }

    /// <summary>Plays clips[index]; the cycle goes on from that position.</summary>
    public void play(int index)
    {
        currentClipIndex = index;
        PlayOnSource(clips[index]);
    }

    public bool isPlaying() => audSource != null && audSource.isPlaying;

    public void setPitch(float f)
    {
        if (audSource != null) audSource.pitch = f;
    }

    public void stop() => audSource?.Stop();

    public void pause() => audSource?.Pause();

    /// <summary>Plays the source again: a paused clip goes on where it stopped, a stopped or ended one starts over,
    /// one still playing goes on undisturbed.</summary>
    public void resume()
    {
        if (audSource == null || audSource.isPlaying) return;
        if (audSource.isPaused) audSource.UnPause();
        else audSource.Play();
        if (audSource.clip != null) Trace(audSource.clip);
    }

    /// <summary>The clip the source holds (the last one played).</summary>
    public AudioClip? currentClip => audSource?.clip;

    /// <summary>Position of the next clip of the cycle.</summary>
    public int cyclePosition => currentClipIndex;

    /// <summary>The play order of the current cycle.</summary>
    public IReadOnlyList<AudioClip> cycleOrder => clipsArr;

    private void PlayOnSource(AudioClip clip)
    {
        if (audSource == null) return;
        audSource.clip = clip;
        audSource.Play();
        Trace(clip);
    }

    private void Trace(AudioClip clip) => SoundTrace.Write(world, type, clip.name);
}
