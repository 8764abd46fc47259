using Siegelines.Engine;
using Siegelines.Game.Flow;
using Siegelines.Game.Match;

namespace Siegelines.Desktop.Host;

/// <summary>Ends a layout run one second of game time after its match is decided, or at once when its level cannot be played.</summary>
internal sealed class MatchWatch
{
    private const double GraceSeconds = 1.0;

    private double? _decidedAt;

    public bool ShouldStop(World world)
    {
        if (GameManager.Instance?.UnplayableReason != null)
        {
            return true;
        }

        if (LevelManager.Instance is not { GameFinished: true })
        {
            return false;
        }

        _decidedAt ??= world.Clock.time;
        return world.Clock.time - _decidedAt.Value >= GraceSeconds;
    }
}
