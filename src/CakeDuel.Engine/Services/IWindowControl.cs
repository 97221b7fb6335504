namespace CakeDuel.Engine;

/// <summary>What the game may ask of the window it runs in: fullscreen and closing. Requests take effect between frames.</summary>
public interface IWindowControl
{
    /// <summary>The window covers its monitor without borders.</summary>
    bool fullscreen { get; }
    /// <summary>Switches between the window and borderless fullscreen on the window's monitor.</summary>
    void ToggleFullscreen();
    /// <summary>Ends the run after this frame.</summary>
    void Quit();
    /// <summary>A quit has been asked for.</summary>
    bool quitRequested { get; }
}
