namespace CakeDuel.Engine;

/// <summary>The window control of a run without a window (headless, tests): no fullscreen; a quit is only noted.</summary>
public sealed class NoWindow : IWindowControl
{
    public bool fullscreen => false;
    public void ToggleFullscreen() { }
    public void Quit() => quitRequested = true;
    public bool quitRequested { get; private set; }
}
