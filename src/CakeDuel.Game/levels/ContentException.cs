namespace CakeDuel.Game.Levels;

/// <summary>A fault in the game's content (a level layout, an asset): one line naming the file, the field and the fault.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }
}
