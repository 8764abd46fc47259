namespace Siegelines.Engine.Timing;

/// <summary>
/// Something a timed sequence can yield to wait for (a tween's completion, for instance): the
/// scheduler asks it on every later frame and resumes the sequence once it stops waiting.
/// </summary>
public interface IWaitable
{
    bool KeepWaiting { get; }
}
