using Siegelines.Engine;
using Siegelines.Engine.Objects;
using Siegelines.Game.Progression;

namespace Siegelines.Game.Fx;

/// <summary>
/// Marks a scene's own ground or sun, which steps aside while a region's scenery is shown: there is
/// one ground and one sun whichever came first, the region's or the scene's. While a region shows,
/// its ambient and fog are the world's; otherwise the scene's own.
/// </summary>
public sealed class SceneryStandIn : Component
{
    private static readonly List<SceneryStandIn> Live = [];

    static SceneryStandIn()
    {
        StaticState.Register(static () => Live.Clear());
    }

    /// <summary>Shows or hides every stand-in for the region shown now, and sets the world's ambient and fog to match.</summary>
    public static void Refresh()
    {
        var region = ShownRegion();
        for (var i = Live.Count - 1; i >= 0; i--)
        {
            var standIn = Live[i];
            if (standIn.IsDestroyed)
            {
                Live.RemoveAt(i);
                continue;
            }

            standIn.gameObject.SetActive(region == null);
        }

        var settings = World.Current.Rendering.Settings;
        if (region != null)
        {
            settings.ambientLight = region.ambient;
            settings.fog = true;
            settings.fogColor = region.fogColor;
            settings.fogStartDistance = region.fogStart;
            settings.fogEndDistance = region.fogEnd;
        }
        else if (Live.Count > 0)
        {
            settings.ambientLight = LevelScenery.Ambient;
            settings.fog = false;
        }
    }

    protected override void Awake() => Live.Add(this);

    protected override void Start() => Refresh();

    protected override void OnDestroy() => Live.Remove(this);

    private static RegionObject? ShownRegion()
    {
        var manager = RegionsManager.Instance;
        if (manager?.regionGmo is not { } model || model.IsDestroyed || !model.activeInHierarchy)
        {
            return null;
        }

        return model.GetComponent<RegionObject>();
    }
}
