using Siegelines.Engine.Data;

namespace Siegelines.Game.Tutorials;

/// <summary>
/// The description of one step, shipped in <c>content/tutorials/Tutorial_STEP.json</c>: its
/// title and description keys in the localization table, the picture the card draws, and whether
/// the card leaves the description out. Read once per step and kept.
/// </summary>
public sealed class TutorialData
{
    /// <summary>The content path of a step's description, before the step's name.</summary>
    public const string PathPrefix = "tutorials/Tutorial_";

    private static readonly Dictionary<TutorialStep, TutorialData?> Loaded = [];

    static TutorialData()
    {
        Engine.StaticState.Register(Loaded.Clear);
    }

    public string Title { get; init; } = string.Empty;

    public string Description { get; init; } = string.Empty;

    public TutorialPicture TutorialImage { get; init; }

    public bool HideDescription { get; init; }

    /// <summary>The content path of <paramref name="tut"/>'s description.</summary>
    public static string PathOf(TutorialStep tut) => PathPrefix + tut;

    /// <summary>
    /// The description of <paramref name="tut"/>, or null with one error naming its path when it
    /// is missing or unreadable (a step the game shows always has one; the content tests see to it).
    /// </summary>
    public static TutorialData? Load(TutorialStep tut)
    {
        if (Loaded.TryGetValue(tut, out var known))
        {
            return known;
        }

        if (!Content.TryLoad<TutorialData>(PathOf(tut), out var data, out var error))
        {
            Log.Error($"The tutorial step {tut} has no description: {error}");
            data = null;
        }

        Loaded[tut] = data;
        return data;
    }
}
