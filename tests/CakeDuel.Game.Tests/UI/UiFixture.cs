using Xunit;
using System.Numerics;
using CakeDuel.Engine;
using CakeDuel.Engine.UI;
using CakeDuel.Game.UI;

namespace CakeDuel.Game.Tests.UI;

/// <summary>A world with a master canvas and helpers to hang canvases and elements below it.</summary>
public sealed class UiFixture
{
    public readonly World world;
    public readonly FixedStepRunner run;
    public readonly MemoryLogSink log = new();
    public readonly List<string> events = new();

    public UiFixture(int width = 1080, int height = 1920, IRandomSource? random = null)
    {
        world = new World(random);
        world.Screen.width = width;
        world.Screen.height = height;
        world.Log.AddSink(log);
        run = new FixedStepRunner(world, 0.01f);
    }

    public UIMasterCanvas master = null!;

    /// <summary>Builds a master canvas and lets <paramref name="fill"/> add canvases below it in one build.</summary>
    public UIMasterCanvas Build(Action<Transform> fill)
    {
        using (world.Build())
        {
            var go = world.CreateObject("Master");
            go.AddComponent<RectTransform>();
            go.AddComponent<Canvas>();
            master = go.AddComponent<UIMasterCanvas>();
            fill(go.transform);
        }
        return master;
    }

    /// <summary>A canvas that records its four events as "name:event".</summary>
    public T Canvas<T>(Transform parent, string name, ShowCanvasMode mode = ShowCanvasMode.SingleSync) where T : UICanvas, new()
    {
        var go = world.CreateObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        var c = go.AddComponent<T>();
        c._canvasName = name;
        c.ShowMode = mode;
        c.OnInAnimationStart.AddListener(() => events.Add(name + ":inStart"));
        c.OnInAnimationEnd.AddListener(() => events.Add(name + ":inEnd"));
        c.OnOutAnimationStart.AddListener(() => events.Add(name + ":outStart"));
        c.OnOutAnimationEnd.AddListener(() => events.Add(name + ":outEnd"));
        return c;
    }

    public UICanvas Canvas(Transform parent, string name, ShowCanvasMode mode = ShowCanvasMode.SingleSync) => Canvas<UICanvas>(parent, name, mode);

    /// <summary>An element whose in and out sets each scale for <paramref name="inTime"/> / <paramref name="outTime"/> seconds (0 = no set).</summary>
    public UIElement Element(Transform parent, string name, float inTime = 0f, float outTime = 0f)
    {
        var go = world.CreateObject(name, parent);
        go.AddComponent<RectTransform>();
        var e = go.AddComponent<UIElement>();
        if (inTime > 0)
        {
            e.EnableAnimationsIn = true;
            e.AnimationsIn.BaseAnimationScale.Enabled = true;
            e.AnimationsIn.BaseAnimationScale.Duration = inTime;
        }
        if (outTime > 0)
        {
            e.EnableAnimationsOut = true;
            e.AnimationsOut.BaseAnimationScale.Enabled = true;
            e.AnimationsOut.BaseAnimationScale.Duration = outTime;
        }
        return e;
    }

    /// <summary>Steps until the event has been recorded; returns the game time then.</summary>
    public float RunUntilEvent(string ev, int maxFrames = 2000)
    {
        Assert.True(run.RunUntil(() => events.Contains(ev), maxFrames), "never saw " + ev + "; saw " + string.Join(", ", events));
        return world.Time.time;
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
