using CakeDuel.Engine.UI;

namespace CakeDuel.Game.Screens;

/// <summary>A caption the screen placer keeps clear: <see cref="content"/> is measured, <see cref="holder"/> (a
/// rectangle stretched over its screen, the content's parent) is moved up or down.</summary>
public sealed class CaptionSlot
{
    public RectTransform holder = null!;
    public RectTransform content = null!;
    /// <summary>A full screen with its own backdrop: it stands over the heads-up area, which it covers.</summary>
    public bool overHud;
    /// <summary>A hint that may stand over the opponent in play (the swipe hint over the caked opponent's body): it
    /// keeps off everything else but not off the struck head and its cake.</summary>
    public bool overPlay;
    /// <summary>A part of a full screen that stands where it is made (the fail screen's title and button): it is never
    /// moved, only claims its room first, so that a caption still up when the screen comes moves off it.</summary>
    public bool stays;
    /// <summary>Which way it may be moved: -1 only up, 1 only down, 0 either.</summary>
    public int way;
    /// <summary>Where the placer put it, in pixels down from its own place.</summary>
    public float offset;
    /// <summary>The size it is drawn at: smaller when there is no room for it whole.</summary>
    public float scale = 1f;
    /// <summary>The screen it belongs to.</summary>
    public CakeDuel.Game.UI.UICanvas? screen;
}
