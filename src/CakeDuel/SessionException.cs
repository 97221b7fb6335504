namespace CakeDuel;

/// <summary>A run that cannot be set up; the message is the one line to print.</summary>
public sealed class SessionException : Exception
{
    public SessionException(string message) : base(message) { }
}
