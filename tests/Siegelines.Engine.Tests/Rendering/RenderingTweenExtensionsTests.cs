/*
 * Checks the tween shortcuts for cameras, lights, materials and sound sources. Each theory row
 * starts one shortcut, then checks that the tween is registered under the object it was called on,
 * that it lands on its end value and that it is gone afterwards. A fixed-step driver advances the
 * world, so the results do not depend on real time. A separate test compares a whole colour to
 * show that fading touches alpha alone.
 */
using System.Numerics;
using Siegelines.Engine.Audio;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.Timing;
using Siegelines.Engine.Tweening;

namespace Siegelines.Engine.Tests.Rendering;

public sealed class RenderingTweenExtensionsTests
{
    [Theory]
    [InlineData("fov")]
    [InlineData("shadow")]
    [InlineData("intensity")]
    [InlineData("color")]
    [InlineData("fade")]
    [InlineData("offset")]
    [InlineData("volume")]
    public void Shortcut_EndsOnItsValue_AndTargetsItsObject(string kind)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var owner = new GameObject("owner");
        var camera = owner.AddComponent<Camera>();
        var light = owner.AddComponent<Light>();
        var source = owner.AddComponent<AudioSource>();
        // The starting channels differ from the end values used below, such as green 0.4 going to
        // 1 and alpha 1 going to 0, so a tween that does nothing cannot pass.
        var material = new Material { color = new Color(0.2f, 0.4f, 0.6f, 1f) };
        // Set explicitly so that the fall to 0.25 is a known, real change.
        light.shadowStrength = 1f;

        object target;
        Func<float> read;
        float expected;
        // Each case pairs the object that should own the tween with a reader for the value and the
        // value expected at the end. A kind without its own label falls to the volume case, so a
        // new row needs a case of its own.
        switch (kind)
        {
            case "fov":
                (target, read, expected) = (camera, () => camera.fieldOfView, 35f);
                camera.DOFieldOfView(35f, 0.5f);
                break;
            case "shadow":
                (target, read, expected) = (light, () => light.shadowStrength, 0.25f);
                light.DOShadowStrength(0.25f, 0.5f);
                break;
            case "intensity":
                (target, read, expected) = (light, () => light.intensity, 2f);
                light.DOIntensity(2f, 0.5f);
                break;
            case "color":
                (target, read, expected) = (material, () => material.color.g, 1f);
                // Only green is read back; it has to travel from 0.4 to 1.
                material.DOColor(Color.white, 0.5f);
                break;
            case "fade":
                (target, read, expected) = (material, () => material.color.a, 0f);
                material.DOFade(0f, 0.5f);
                break;
            case "offset":
                (target, read, expected) = (material, () => material.mainTextureOffset.X, 3f);
                material.DOOffset(new Vector2(3f, 0f), 0.5f);
                break;
            default:
                (target, read, expected) = (source, () => source.volume, 0.1f);
                source.DOFade(0.1f, 0.5f);
                break;
        }

        // Asked before any step, so the tween must be registered by the shortcut call itself.
        Assert.True(DOTween.IsTweening(target));
        // A step of 1/64 s is exact in binary, so 0.5 s is exactly 32 steps with no rounding
        // remainder that could leave the tween just short of its end.
        new FixedStepDriver(world, 1f / 64f).RunSeconds(0.5f);

        Assert.Equal(expected, read(), 5);
        // A finished tween must also let go of its target, or the object would keep counting as
        // tweening.
        Assert.False(DOTween.IsTweening(target));
    }

    [Fact]
    public void MaterialFade_KeepsTheColour()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var material = new Material { color = new Color(0.2f, 0.4f, 0.6f, 1f) };

        material.DOFade(0.5f, 0.25f);
        new FixedStepDriver(world, 1f / 64f).RunSeconds(0.25f);

        // Comparing the full colour catches a fade that writes alpha correctly but disturbs red,
        // green or blue.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), material.color);
    }
}
