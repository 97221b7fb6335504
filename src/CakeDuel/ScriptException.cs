namespace CakeDuel;

/// <summary>A script file that cannot be played; the message is one line naming the file and the event.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(string message) : base(message) { }
}
