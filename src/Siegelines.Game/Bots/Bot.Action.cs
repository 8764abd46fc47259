using Siegelines.Game.Match;

namespace Siegelines.Game.Bots;

public sealed partial class Bot
{
    /// <summary>One scripted step: after <see cref="waitTime"/> seconds (a negative time counts as 0), connect, disconnect or only wait.</summary>
    public sealed class Action
    {
        public ActionType actionType;
        public float waitTime;

        /// <summary>The building that connects or disconnects; empty ends the opening at this step.</summary>
        public Building? fromBuilding;

        /// <summary>The target; empty ends the opening at this step.</summary>
        public Building? toBuilding;
    }
}
