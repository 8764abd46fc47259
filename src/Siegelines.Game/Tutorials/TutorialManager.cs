using Siegelines.Engine.Storage;

namespace Siegelines.Game.Tutorials;

/// <summary>The seen flags of the tutorial steps, one integer per step in the settings store: "Seen" + the step's name, 1 once seen.</summary>
public static class TutorialManager
{
    public const string SeenKeyPrefix = "Seen";

    /// <summary>The settings key of <paramref name="tut"/>'s flag, by its enumerator text ("SeenATTACK_DEFENSE").</summary>
    public static string SeenKey(TutorialStep tut) => SeenKeyPrefix + tut;

    public static bool HasSeenTutorial(TutorialStep tut) => Settings.GetInt(SeenKey(tut), 0) == 1;

    public static void SetTutorialSeen(TutorialStep tut) => Settings.SetInt(SeenKey(tut), 1);
}
