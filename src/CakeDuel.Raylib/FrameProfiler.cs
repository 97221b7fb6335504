using System.Diagnostics;

namespace CakeDuel.Raylib;

/// <summary>Times the parts of drawing a frame (scene, labels and UI, the end of the frame) and prints their
/// means every <see cref="Window"/> frames. The window has one when CAKEDUEL_PROFILE=1.</summary>
internal sealed class FrameProfiler
{
    public const int Window = 120;

    private readonly Stopwatch _clock = new();
    private double _scene, _ui, _end;
    private double _sceneDone, _uiDone;
    private int _frames;

    public void FrameStart() => _clock.Restart();

    public void SceneDone() => _sceneDone = _clock.Elapsed.TotalMilliseconds;

    public void UiDone() => _uiDone = _clock.Elapsed.TotalMilliseconds;

    public void FrameDone(SceneRenderer scene)
    {
        double done = _clock.Elapsed.TotalMilliseconds;
        _scene += _sceneDone; _ui += _uiDone - _sceneDone; _end += done - _uiDone;
        if (++_frames < Window) return;
        double collect = scene.collectTicks * 1000.0 / Stopwatch.Frequency / Window;
        scene.collectTicks = 0;
        Console.WriteLine($"profile: scene {_scene / Window:0.00} ms (finding what to draw {collect:0.00} ms), ui {_ui / Window:0.00} ms, " +
            $"end {_end / Window:0.00} ms; {scene.drawCalls} draws, {scene.triangles} triangles");
        _scene = _ui = _end = 0; _frames = 0;
    }
}
