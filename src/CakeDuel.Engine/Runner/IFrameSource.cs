namespace CakeDuel.Engine;

/// <summary>Something that drives a world frame by frame in place of the player's devices (a replay): it feeds
/// the input, the screen size and the foreground state for the coming frame and says how long the frame is.</summary>
public interface IFrameSource
{
    /// <summary>Feeds the coming frame; false when there are no more frames.</summary>
    bool NextFrame(World world, out float dt);
}
