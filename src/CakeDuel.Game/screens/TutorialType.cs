namespace CakeDuel.Game.Screens;

/// <summary>The tutorial hints, by index into <see cref="GUIController.tutorials"/>.</summary>
public enum TutorialType
{
    LEFT = 0,
    RIGHT = 1,
    UP = 2,
}
