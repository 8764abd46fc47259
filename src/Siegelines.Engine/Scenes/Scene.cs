namespace Siegelines.Engine.Scenes;

/// <summary>A loaded scene: the objects its builder made, and those created while it is active.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex, bool isPersistent = false)
    {
        this.name = name;
        this.buildIndex = buildIndex;
        IsPersistent = isPersistent;
    }

    public string name { get; }

    /// <summary>The order the scene was registered in; -1 for scenes that are not in the build.</summary>
    public int buildIndex { get; }

    public bool isLoaded { get; internal set; }

    /// <summary>The scene of objects that survive scene loads.</summary>
    public bool IsPersistent { get; }

    public override string ToString() => name;
}
