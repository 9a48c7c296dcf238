namespace Veltkit;

/// <summary>One message waiting for the on-screen console: its prefixed text and its level.</summary>
public sealed class MessageBody
{
    public string Content = string.Empty;
    public LogLevel level;
}
