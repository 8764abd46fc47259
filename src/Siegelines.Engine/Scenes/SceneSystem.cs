using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Scenes;

/// <summary>
/// The scenes of a world: builders registered by name (their order is the build index), the
/// loaded scenes, and load requests, which are carried out at the start of the next frame.
/// </summary>
public sealed class SceneSystem
{
    private readonly World _world;
    private readonly List<(string Name, Action<Scene> Build)> _registered = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<(string Name, LoadSceneMode Mode, bool Unload)> _requests = new();
    private readonly List<GameObject> _doomed = new();
    private Scene? _building;

    internal SceneSystem(World world)
    {
        _world = world;
        Persistent = new Scene("DontDestroyOnLoad", -1, isPersistent: true) { isLoaded = true };
        activeScene = new Scene("Untitled", -1) { isLoaded = true };
        _loaded.Add(activeScene);
    }

    /// <summary>Raised after a scene was built and its objects woke.</summary>
    public event Action<Scene, LoadSceneMode>? sceneLoaded;

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public event Action<Scene>? sceneUnloaded;

    public Scene activeScene { get; private set; }

    public string ActiveSceneName => activeScene.name;

    /// <summary>The scene of objects marked to persist across loads.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public int sceneCountInBuildSettings => _registered.Count;

    /// <summary>True while a load request waits for the next frame.</summary>
    public bool HasPendingLoad => _requests.Count > 0;

    internal Scene SceneForNewObjects => _building ?? activeScene;

    /// <summary>Adds a scene to the build. <paramref name="build"/> creates its objects.</summary>
    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (IndexOf(name) >= 0)
        {
            throw new InvalidOperationException($"A scene named '{name}' is already registered.");
        }

        _registered.Add((name, build));
    }

    /// <summary>Whether a scene of that name is in the build.</summary>
    public bool CanLoad(string name) => IndexOf(name) >= 0;

    public string? NameOfBuildIndex(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _registered.Count ? _registered[buildIndex].Name : null;

    public Scene? GetSceneByName(string name)
    {
        foreach (var scene in _loaded)
        {
            if (scene.name == name)
            {
                return scene;
            }
        }

        return null;
    }

    /// <summary>Asks for a scene to be loaded at the start of the next frame; false (with an error) when it is not in the build.</summary>
    public bool LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!CanLoad(name))
        {
            Log.Error($"Scene '{name}' cannot be loaded: it is not in the build.");
            return false;
        }

        _requests.Add((name, mode, false));
        return true;
    }

    public bool LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var name = NameOfBuildIndex(buildIndex);
        if (name == null)
        {
            Log.Error($"Scene with build index {buildIndex} cannot be loaded: the build has {_registered.Count} scenes.");
            return false;
        }

        return LoadScene(name, mode);
    }

    /// <summary>Asks for a loaded scene to be unloaded at the start of the next frame.</summary>
    public void UnloadScene(string name) => _requests.Add((name, LoadSceneMode.Additive, true));

    internal void MakePersistent(GameObject root)
    {
        // Only the scene changes: the object is neither disabled nor enabled again.
        root.SetSceneRecursive(Persistent);
    }

    internal void MoveToScene(GameObject gameObject, Scene scene) => gameObject.SetSceneRecursive(scene);

    internal void ProcessRequests()
    {
        for (var i = 0; i < _requests.Count; i++)
        {
            var (name, mode, unload) = _requests[i];
            if (unload)
            {
                var scene = GetSceneByName(name);
                if (scene != null)
                {
                    Unload(scene);
                }
            }
            else
            {
                Load(name, mode);
            }
        }

        _requests.Clear();
    }

    private void Load(string name, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            for (var i = _loaded.Count - 1; i >= 0; i--)
            {
                Unload(_loaded[i]);
            }
        }

        var index = IndexOf(name);
        var scene = new Scene(name, index) { isLoaded = true };
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single)
        {
            activeScene = scene;
        }

        var lifecycle = _world.Lifecycle;
        var previousBuilding = _building;
        _building = scene;
        lifecycle.BeginDeferral();
        try
        {
            _registered[index].Build(scene);
        }
        catch (Exception exception) when (!_world.Options.RethrowExceptions)
        {
            Log.Error($"Scene '{name}' failed to build: {exception}");
        }
        finally
        {
            _building = previousBuilding;
            lifecycle.EndDeferral();
        }

        sceneLoaded?.Invoke(scene, mode);
    }

    private void Unload(Scene scene)
    {
        _doomed.Clear();
        foreach (var gameObject in _world.Registry.Objects)
        {
            if (gameObject.scene == scene && gameObject.transform.parent == null)
            {
                _doomed.Add(gameObject);
            }
        }

        foreach (var gameObject in _doomed)
        {
            _world.Destruction.DestroyNow(gameObject);
        }

        _doomed.Clear();
        scene.isLoaded = false;
        _loaded.Remove(scene);
        if (activeScene == scene)
        {
            activeScene = _loaded.Count > 0 ? _loaded[^1] : scene;
        }

        sceneUnloaded?.Invoke(scene);
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < _registered.Count; i++)
        {
            if (_registered[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }
}
