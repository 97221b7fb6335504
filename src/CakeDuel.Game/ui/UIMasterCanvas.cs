using System.Collections;
using CakeDuel.Engine;

namespace CakeDuel.Game.UI;

/// <summary>
/// Owner of every canvas below it: registers them when enabled (ahead of every other component), runs their
/// shows and hides under each canvas's show mode, and plays the UI's one-shot sounds.
/// </summary>
public class UIMasterCanvas : Component
{
    private List<UICanvas>? _canvases;
    /// <summary>Plays the UI sounds; set with the scene.</summary>
    internal AudioSource? _audioSource;

    public override int ExecutionOrder => -1000;

    /// <summary>The registered canvases in hierarchy order.</summary>
    public IReadOnlyList<UICanvas> canvases => _canvases ?? (IReadOnlyList<UICanvas>)Array.Empty<UICanvas>();

    /// <summary>Sets the audio source the click sounds play on.</summary>
    public void SetAudioSource(AudioSource? source) => _audioSource = source;

    protected override void OnEnable()
    {
        _canvases = gameObject.GetComponentsInChildren<UICanvas>(true);
        foreach (var c in _canvases)
        {
            c.MasterCanvas = this;
            if (c.deactivateOnStart) c.gameObject.SetActive(false);
        }
    }

    public void Show(UICanvas canvas) => StartRoutine(ShowCanvasRoutine(canvas));

    public void Show(string canvasName)
    {
        if (_canvases != null)
        {
            foreach (var c in _canvases)
            {
                if (c.CanvasName == canvasName)
                {
                    StartRoutine(ShowCanvasRoutine(c));
                    return;
                }
            }
        }
        world.Log.LogError("Couldn't find canvas by name: " + canvasName);
    }

    public void HideAll()
    {
        foreach (var c in FindVisibleCanvases()) StartRoutine(HideCanvasRoutine(c));
    }

    public void Hide(UICanvas canvas) => StartRoutine(HideCanvasRoutine(canvas));

    private IEnumerator ShowCanvasRoutine(UICanvas canvas)
    {
        switch (canvas.ShowMode)
        {
            case ShowCanvasMode.SingleSync:
                foreach (var v in FindVisibleCanvases())
                {
                    if (IsStaying(v.ShowMode)) continue;
                    yield return HideCanvasRoutine(v);
                }
                break;
            case ShowCanvasMode.SingleAsync:
                foreach (var v in FindVisibleCanvases())
                {
                    if (IsStaying(v.ShowMode)) continue;
                    StartRoutine(HideCanvasRoutine(v));
                }
                break;
        }
        canvas.gameObject.SetActive(true);
        yield return canvas.Show();
    }

    private static bool IsStaying(ShowCanvasMode m) => m == ShowCanvasMode.Additive || m == ShowCanvasMode.AlwaysVisible;

    private List<UICanvas> FindVisibleCanvases()
    {
        var list = new List<UICanvas>();
        if (_canvases == null) return list;
        foreach (var c in _canvases)
            if (c.Alive() && c.gameObject.activeSelf) list.Add(c);
        return list;
    }

    internal IEnumerator HideCanvasRoutine(UICanvas canvas)
    {
        var hide = canvas.Hide();
        int phase = canvas._phase + 1;   // the hide takes the next phase as it starts below
        yield return hide;
        // A hide overtaken by a later show or hide of the canvas leaves the canvas to that one.
        if (canvas._completedHide == phase && canvas.deactivateOnStart) canvas.gameObject.SetActive(false);
    }

    /// <summary>Plays a clip once on the audio source, cutting off whatever it was playing.</summary>
    public void PlayAudioClip(AudioClip clip)
    {
        if (_audioSource == null)
        {
            world.Log.LogError("Audio Source component is not specified! Cannot play audio clip.");
            return;
        }
        _audioSource.loop = false;
        _audioSource.clip = clip;
        _audioSource.Stop();
        _audioSource.Play();
        CakeDuel.Game.Audio.SoundTrace.Write(world, "UI_EFFECT", clip.name);
    }
}
