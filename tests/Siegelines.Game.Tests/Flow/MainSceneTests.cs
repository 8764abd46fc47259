/*
 * Checks the menu scene: where its camera starts and glides to, that it brings in Main when opened
 * alone, and what its avatar wears. Most tests reach the scene through FlowWorld with level 1
 * stored, because level 0 would skip the menu. Camera poses are sampled between timed runs, so the
 * seconds waited must cover the movement under test.
 */
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Game.Flow;
using Siegelines.Game.Match;

namespace Siegelines.Game.Tests.Flow;

public sealed class MainSceneTests
{
    [Fact]
    public void MenuCamera_StartsAtThePreviousScenesPose_AndGlidesToItsOwn()
    {
        using var flow = FlowWorld.Start();
        Assert.True(flow.RunUntilActive(GameScenes.Level0));
        flow.Seconds(1.5f);
        var level = LevelManager.Instance!.gameCamera!.cam!.transform.position;

        flow.Manager.OnMenuButtonPressed();
        flow.Frames(1);
        var menu = Menu();
        var started = menu.cam!.transform.position;
        var authored = flow.Manager.lastCameraSettings.pos;
        // Longer than the one-second glide, so the camera must have come to rest at its authored
        // pose.
        flow.Seconds(1.2f);

        // One frame of the one-second glide has passed when the scene is first seen.
        var glide = Vector3.Distance(level, authored);
        // Guards the checks below: if the two poses nearly coincided, a camera that never glided
        // would pass them. The first frame may use up at most a tenth of the distance.
        Assert.True(glide > 1f, $"the menu camera is authored at the level camera's pose {level}");
        Assert.True(Vector3.Distance(level, started) < glide * 0.1f, $"the menu camera started at {started}, not near {level}");
        Assert.True(Vector3.Distance(authored, menu.cam.transform.position) < 1e-3f);
    }

    [Fact]
    public void MenuScene_OpenedWithoutMain_LoadsMain()
    {
        using var test = new GameTestWorld();
        GameScenes.Register(test.World, FlowWorld.TwoBoards());
        var loaded = new List<string>();
        // Subscribed before the load so that the menu scene itself is recorded, followed by the
        // Main scene it asks for.
        test.World.Scenes.sceneLoaded += (scene, _) => loaded.Add(scene.name);
        test.World.Scenes.LoadScene(GameScenes.Scene);

        test.Frames(2);

        Assert.Equal([GameScenes.Scene, GameScenes.Main], loaded);
    }

    [Fact]
    public void MenuAvatar_WearsThePlayersDefaultOutfit()
    {
        using var flow = FlowWorld.Start(settings: Stored());
        Assert.True(flow.RunUntilActive(GameScenes.Scene));

        var avatar = Menu().avatar!;

        Assert.Equal(BuildingTeam.BLUE, avatar.team);
        Assert.Equal(new AvatarCustomizaion("head_bear", "body_plain", "sword_simple", "shield_wood"), avatar.customization);
    }

    [Fact]
    public void CustomizationScreen_MovesTheCameraToTheCloseUpAndBack_EachInAFifthOfASecond()
    {
        using var flow = FlowWorld.Start(settings: Stored());
        Assert.True(flow.RunUntilActive(GameScenes.Scene));
        var menu = Menu();
        // Lets the opening glide finish first; otherwise the home position would be taken
        // mid-movement and the return could not match it.
        flow.Seconds(1.2f);
        var home = menu.cam!.transform.position;

        menu.OnCustomizationMenuOpened();
        // The small margin lets the last frame of the movement pass before the position is read.
        flow.Seconds(MainScene.CloseUpSeconds + 0.02f);
        var closeUp = menu.cam.transform.position;
        menu.OnCustomizationMenuClosed();
        flow.Seconds(MainScene.CloseUpSeconds + 0.02f);

        Assert.True(Vector3.Distance(menu.avatarCameraTarget!.position, closeUp) < 1e-3f, $"close-up at {closeUp}");
        Assert.True(Vector3.Distance(home, menu.cam.transform.position) < 1e-3f, $"back at {menu.cam.transform.position}");
    }

    private static MainScene Menu() => GameObject.FindObjectOfType<MainScene>() ?? throw new InvalidOperationException("No menu scene.");

    private static Engine.Storage.MemorySettingsStore Stored()
    {
        var store = new Engine.Storage.MemorySettingsStore();
        store.SetInt(GameManager.CurrentLevelKey, 1);
        return store;
    }
}
