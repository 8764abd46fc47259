namespace Siegelines.Engine.Platform;

/// <summary>Requests the game makes of the host: quit, open an address. The host carries them out.</summary>
public sealed class ApplicationRequests
{
    private readonly List<string> _openedUrls = new();

    /// <summary>Set once the game asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Every address the game asked to open, oldest first.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Raised when an address is to be opened; the host opens it.</summary>
    public event Action<string>? UrlOpenRequested;

    /// <summary>Raised when the game asks to quit; the host ends the loop.</summary>
    public event Action? QuitRequestedEvent;

    public void Quit()
    {
        QuitRequested = true;
        QuitRequestedEvent?.Invoke();
    }

    public void OpenUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        _openedUrls.Add(url);
        UrlOpenRequested?.Invoke(url);
    }
}
