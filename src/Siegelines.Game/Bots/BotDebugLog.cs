using System.Globalization;
using Siegelines.Engine;
using Siegelines.Engine.Data;

namespace Siegelines.Game.Bots;

/// <summary>
/// The bots' trace of what they decide, written as informational log lines. Off by default; while
/// off nothing is formatted, and the generic arguments keep value types from being boxed.
/// </summary>
public static class BotDebugLog
{
    static BotDebugLog()
    {
        StaticState.Register(static () => Enabled = false);
    }

    public static bool Enabled { get; set; }

    public static void Write<T0>(string format, T0 arg0)
    {
        if (Enabled)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, format, arg0));
        }
    }

    public static void Write<T0, T1>(string format, T0 arg0, T1 arg1)
    {
        if (Enabled)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, format, arg0, arg1));
        }
    }

    public static void Write<T0, T1, T2>(string format, T0 arg0, T1 arg1, T2 arg2)
    {
        if (Enabled)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, format, arg0, arg1, arg2));
        }
    }
}
