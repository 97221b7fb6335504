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
    // Lists for the visible canvases a show or a hide-all works through, reused: a show that waits for its hides
    // holds one until it goes on, and shows may overlap.
    private readonly Stack<List<UICanvas>> _spareLists = new();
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
        var visible = TakeVisibleCanvases();
        foreach (var c in visible) StartRoutine(HideCanvasRoutine(c));
        GiveBack(visible);
    }

    public void Hide(UICanvas canvas) => StartRoutine(HideCanvasRoutine(canvas));

    private IEnumerator ShowCanvasRoutine(UICanvas canvas)
    {
        if (canvas.ShowMode == ShowCanvasMode.SingleSync || canvas.ShowMode == ShowCanvasMode.SingleAsync)
        {
            // The canvases visible as the show begins, even if others come or go while it waits for their hides.
            var visible = TakeVisibleCanvases();
            for (int i = 0; i < visible.Count; i++)
            {
                var v = visible[i];
                if (IsStaying(v.ShowMode)) continue;
                if (canvas.ShowMode == ShowCanvasMode.SingleSync) yield return HideCanvasRoutine(v);
                else StartRoutine(HideCanvasRoutine(v));
            }
            // A show stopped while it waits leaves its list to the collector.
            GiveBack(visible);
        }
        canvas.gameObject.SetActive(true);
        yield return canvas.Show();
    }

    private static bool IsStaying(ShowCanvasMode m) => m == ShowCanvasMode.Additive || m == ShowCanvasMode.AlwaysVisible;

    private List<UICanvas> TakeVisibleCanvases()
    {
        var list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<UICanvas>();
        if (_canvases == null) return list;
        foreach (var c in _canvases)
            if (c.Alive() && c.gameObject.activeSelf) list.Add(c);
        return list;
    }

    private void GiveBack(List<UICanvas> list)
    {
        list.Clear();
        _spareLists.Push(list);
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
