/*
 * Forwards each static call to the scene system of whichever world is current at that moment,
 * keeping no state itself.
 */
namespace Siegelines.Engine.Scenes;

/// <summary>The current world's scenes, reached the way game code expects.</summary>
public static class SceneManager
{
    private static SceneSystem Scenes => World.Current.Scenes;

    /// <summary>
    /// True means the request was queued; the active scene changes only when the requests are
    /// processed.
    /// </summary>
    public static bool LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.LoadScene(name, mode);

    public static bool LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.LoadScene(buildIndex, mode);

    public static void UnloadScene(string name) => Scenes.UnloadScene(name);

    public static bool CanLoad(string name) => Scenes.CanLoad(name);

    public static Scene GetActiveScene() => Scenes.activeScene;

    /// <summary>
    /// Searches loaded scenes in load order, so the earliest of several sharing a name is returned.
    /// </summary>
    public static Scene? GetSceneByName(string name) => Scenes.GetSceneByName(name);
}
