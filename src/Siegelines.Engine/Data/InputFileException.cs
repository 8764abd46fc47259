namespace Siegelines.Engine.Data;

/// <summary>
/// An input file that is not read: not a regular file, over its size limit, or not openable. An
/// <see cref="IOException"/>, so a reader that already reports unreadable files reports these too;
/// the message names the reason, not the path (callers name the file themselves).
/// </summary>
public sealed class InputFileException : IOException
{
    public InputFileException()
    {
    }

    public InputFileException(string message)
        : base(message)
    {
    }

    public InputFileException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
