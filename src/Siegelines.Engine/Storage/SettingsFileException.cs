namespace Siegelines.Engine.Storage;

/// <summary>
/// A settings file that could not be used: either it is corrupt (not a database, failing its
/// check, a table of another program), and may be set aside, or it only cannot be used now, and
/// is kept as it is.
/// </summary>
internal sealed class SettingsFileException : Exception
{
    public SettingsFileException(SettingsStoreProblem problem, bool isCorrupt, string message)
        : base(message)
    {
        Problem = problem;
        IsCorrupt = isCorrupt;
    }

    public SettingsFileException()
    {
    }

    public SettingsFileException(string message)
        : base(message)
    {
    }

    public SettingsFileException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public SettingsStoreProblem Problem { get; } = SettingsStoreProblem.WriteFailed;

    public bool IsCorrupt { get; }
}
