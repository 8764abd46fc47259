/*
 * Checks how a scene's light and render settings become the plain values used for drawing.
 * SceneLighting.From reads them from a world's rendering state, so each test creates the world,
 * changes its settings, adds a light or none, and then calls From once.
 */
using System.Numerics;
using Siegelines.Desktop.Rendering;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;

namespace Siegelines.Desktop.Tests.Rendering;

public sealed class SceneLightingTests
{
    [Theory]
    [InlineData(LightShadows.Soft, 0.7f)]
    [InlineData(LightShadows.None, 0f)]
    public void From_TakesTheLightsForwardColourTimesIntensityAndShadowStrength(LightShadows shadows, float expectedStrength)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        world.Rendering.Settings.ambientLight = new Color(0.3f, 0.4f, 0.5f);
        var light = new GameObject("sun").AddComponent<Light>();
        light.color = new Color(1f, 0.5f, 0.25f);
        light.intensity = 2f;
        light.shadows = shadows;
        // Set in both cases, so the zero expected for LightShadows.None has to come from the
        // shadow mode.
        light.shadowStrength = 0.7f;
        light.transform.forward = Vector3.Normalize(new Vector3(1f, -2f, 0.5f));

        var lighting = SceneLighting.From(world.Rendering);

        AssertClose(Vector3.Normalize(new Vector3(1f, -2f, 0.5f)), lighting.Direction);
        // Colour times intensity is not clamped: (1, 0.5, 0.25) times 2 gives a red of 2.
        AssertClose(new Vector3(2f, 1f, 0.5f), lighting.LightColor);
        AssertClose(new Vector3(0.3f, 0.4f, 0.5f), lighting.Ambient);
        Assert.Equal(expectedStrength, lighting.ShadowStrength);
        // Fog was not switched on here, and its range then reads as zero.
        Assert.Equal(Vector2.Zero, lighting.FogRange);
    }

    [Fact]
    public void From_WithoutALight_IsAmbientOnlyWithoutShadows()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        world.Rendering.Settings.fog = true;
        world.Rendering.Settings.fogStartDistance = 10f;
        world.Rendering.Settings.fogEndDistance = 50f;

        var lighting = SceneLighting.From(world.Rendering);

        Assert.Equal(Vector3.Zero, lighting.LightColor);
        Assert.Equal(0f, lighting.ShadowStrength);
        // The fog range comes from the settings, so it must arrive even when there is no light.
        Assert.Equal(new Vector2(10f, 50f), lighting.FogRange);
    }

    /// <summary>
    /// Compares by distance, because normalising and setting a transform's forward can leave small
    /// rounding errors.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
