namespace CakeDuel.Game.UI;

/// <summary>What the master canvas does with the other canvases when a canvas is shown.</summary>
public enum ShowCanvasMode
{
    /// <summary>Comes in over whatever is shown; hides nothing and is hidden by no other show.</summary>
    Additive = 0,
    /// <summary>Hides the visible single canvases one after another, then comes in.</summary>
    SingleSync = 1,
    /// <summary>Starts the hides of the visible single canvases and comes in at the same time.</summary>
    SingleAsync = 2,
    /// <summary>Handled like <see cref="Additive"/>.</summary>
    AlwaysVisible = 3,
}
