namespace CakeDuel.Raylib;

/// <summary>Frame figures of a window run.</summary>
public readonly record struct WindowStats(int frames, double seconds, double firstFrameMs, int drawCalls, int triangles, string renderer,
    RenderQuality quality, double bytesPerFrame, double cpuMsPerFrame, double mainThreadMsPerFrame)
{
    /// <summary>Bytes a frame after the first 60 allocated by the window's own work (input, sound, drawing, recording),
    /// leaving out the world's frame, and the number of those frames in which it allocated at all.</summary>
    public double windowBytesPerFrame { get; init; }
    public int windowAllocatingFrames { get; init; }

    public string Describe() =>
        $"renderer: {renderer} ({(quality == RenderQuality.High ? "high" : "low")} quality); first frame after {firstFrameMs:0} ms; " +
        $"{frames} frames in {seconds:0.00} s = {(seconds > 0 ? frames / seconds : 0):0.0} fps; last frame {drawCalls} draws, {triangles} triangles; " +
        $"{bytesPerFrame:0} bytes allocated a frame after the first 60, {windowBytesPerFrame:0} of them by the window's own work " +
        $"(in {windowAllocatingFrames} of {Math.Max(0, frames - 60)} frames); {cpuMsPerFrame:0.0} ms of processor time a frame (all threads), {mainThreadMsPerFrame:0.0} ms of it on the drawing thread";
}
