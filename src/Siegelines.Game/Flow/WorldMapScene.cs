using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.UI;
using Siegelines.Game.Fx;
using Siegelines.Game.Match;
using Siegelines.Game.Progression;

namespace Siegelines.Game.Flow;

/// <summary>
/// The story path's menu scene, "SceneStoryMode": the map's own sun, sky and sea, the player's
/// figure, the menu scene controller, then the map (made after the controller, so the camera's
/// carry-over has run when the map is built). The camera is authored over the board area: the
/// pose the next level's camera glides in from.
/// </summary>
public static class WorldMapScene
{
    private static readonly Color MapSky = new(0.62f, 0.80f, 0.90f);
    private static readonly Color MapAmbient = new(0.60f, 0.62f, 0.66f);

    public static void Build()
    {
        var settings = World.Current.Rendering.Settings;
        settings.ambientLight = MapAmbient;
        settings.fog = false;
        var sun = new GameObject("Map sun");
        sun.transform.eulerAngles = new Vector3(50f, 150f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.97f, 0.90f);
        light.intensity = 0.85f;
        light.shadowStrength = 0.5f;

        var node = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        node.transform.eulerAngles = new Vector3(LevelScenery.Pitch, 0f, 0f);
        node.transform.position = new Vector3(0f, 0f, 0.4f) - (node.transform.forward * LevelScenery.StartDistance);
        var camera = node.AddComponent<Camera>();
        camera.fieldOfView = LevelScenery.FieldOfView;
        camera.backgroundColor = MapSky;
        camera.farClipPlane = 400f;

        var water = WorldMapTemplates.BuildWater(new Vector3(0f, 0f, 60f));

        var figureRoot = new GameObject("Map avatar");
        var unit = GameObject.Instantiate(BoardTemplates.Unit, Vector3.Zero, Quaternion.Identity);
        unit.transform.SetParent(figureRoot.transform, worldPositionStays: false);
        unit.transform.localScale = new Vector3(1.6f);
        var avatar = figureRoot.AddComponent<AvatarController>();
        avatar.m_Figure = unit;
        avatar.m_AvatarAnimator = unit.GetComponentInChildren<AvatarVisuals>()?.animator;
        avatar.m_FightParticles = Particles.Burst(figureRoot.transform, "Fight", new Vector3(0f, 0.6f, 0f), 30, new Color(0.92f, 0.88f, 0.80f), new RandomRange(1.5f, 3f), new RandomRange(0.3f, 0.6f), 0.2f, 80f);
        avatar.m_FightParticles.looping = true;
        avatar.m_FightParticles.rateOverTime = 40f;
        avatar.m_FightParticles.maxParticles = 80;

        var main = new GameObject(nameof(MainScene)).AddComponent<MainScene>();
        main.avatar = unit.GetComponent<Avatar>();
        main.cam = camera;

        var map = new GameObject(nameof(WorldMapManager)).AddComponent<WorldMapManager>();
        map.m_Datas = WorldMapTemplates.Dress(ProgressMapDatas.LoadAuthored());
        map.m_WaterZone = [water];
        map.m_Avatar = avatar;
        map.m_BlackFadeImage = BuildBlack();
    }

    /// <summary>The full-screen black of the map's fades, over the node numbers and under the screens; it never catches a tap.</summary>
    private static Image BuildBlack()
    {
        var black = new GameObject("Map black");
        if (GameManager.Instance?.gameUi?.worldLabelsParent is { } layer)
        {
            black.transform.SetParent(layer, worldPositionStays: false);
        }

        var rect = black.AddComponent<RectTransform>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        var image = black.AddComponent<Image>();
        image.color = Color.black;
        image.raycastTarget = false;
        return image;
    }
}
