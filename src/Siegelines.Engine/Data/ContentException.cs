namespace Siegelines.Engine.Data;

/// <summary>Content that could not be loaded; the message names the file, the JSON path and the reason.</summary>
public sealed class ContentException : Exception
{
    public ContentException()
    {
    }

    public ContentException(string message)
        : base(message)
    {
    }

    public ContentException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
