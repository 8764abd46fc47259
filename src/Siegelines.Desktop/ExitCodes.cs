namespace Siegelines.Desktop;

/// <summary>How a run of the executable ended, for scripts: 0 is a run that did what it was asked.</summary>
internal static class ExitCodes
{
    /// <summary>The report could not be written, or a window or balance run failed on the way.</summary>
    public const int Failed = 1;

    /// <summary>A command line that cannot be run, a data folder or input file that cannot be used, or a data folder held by another instance.</summary>
    public const int Usage = 2;

    /// <summary>The layout to play was rejected.</summary>
    public const int LayoutRejected = 3;

    /// <summary>No content to play was found.</summary>
    public const int NoContent = 4;

    /// <summary>A window run with no display to open the window on.</summary>
    public const int NoDisplay = 5;
}
