/*
 * Checks how a Material stores named colours, numbers and textures, how a renderer gets its own
 * copy of a shared material, and how a Texture keeps its pixels. Names such as _Color and _MainTex
 * lead to the material's main fields, while others are kept under their own name. Only the
 * renderer test needs a TestWorld, because it creates game objects.
 */
using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;

namespace Siegelines.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Theory]
    [InlineData("_Color")]
    [InlineData("_BaseColor")]
    public void BaseColourNames_AreTheBaseColour(string property)
    {
        var material = new Material();

        material.SetColor(property, Color.red);

        Assert.Equal(Color.red, material.color);
        // Read back as _Color even when _BaseColor was set: both names must reach one stored
        // colour.
        Assert.Equal(Color.red, material.GetColor("_Color"));
        Assert.True(material.HasProperty(property));
    }

    [Fact]
    public void NamedProperties_RoundTrip_AndMainTexMapsToTheMainTexture()
    {
        var material = new Material();
        var texture = Texture.Create("t", 2, 2);

        material.SetColor("_EmissionColor", Color.blue);
        material.SetFloat("_Glow", 0.25f);
        material.SetTexture("_MainTex", texture);
        material.SetTextureOffset("_MainTex", new Vector2(0.5f, 0f));
        // An offset can be set for a name that has no texture, and it must not disturb the main
        // texture's offset.
        material.SetTextureOffset("_Detail", new Vector2(1f, 2f));

        Assert.Equal(Color.blue, material.GetColor("_EmissionColor"));
        Assert.Equal(0.25f, material.GetFloat("_Glow"));
        Assert.Same(texture, material.mainTexture);
        Assert.Equal(new Vector2(0.5f, 0f), material.mainTextureOffset);
        Assert.Equal(new Vector2(1f, 2f), material.GetTextureOffset("_Detail"));
        Assert.False(material.HasProperty("_Missing"));
        // Reading an unknown number gives 0 instead of throwing, so HasProperty is the way to tell
        // a missing value from a stored 0.
        Assert.Equal(0f, material.GetFloat("_Missing"));
    }

    [Fact]
    public void SettingAKnownProperty_AllocatesNothing()
    {
        var material = new Material();
        // These first calls make the properties known before measuring, so the loop only
        // overwrites existing values; the cost of adding a name is left out of the count.
        material.SetColor("_Tint", Color.red);
        material.SetFloat("_Glow", 0f);
        material.color = Color.white;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            material.SetColor("_Tint", new Color(i / 100f, 0f, 0f));
            material.SetFloat("_Glow", i);
            material.color = new Color(0f, i / 100f, 0f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void RendererMaterial_IsCopiedOnFirstAccess_AndLeavesTheSharedOneAlone()
    {
        using var world = new TestWorld();
        var shared = new Material("stone") { color = Color.gray };
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // Merely reading material makes the copy and puts it in place as this renderer's
        // sharedMaterial. Later reads return that same copy, and the other renderer keeps the
        // original.
        a.material.color = Color.red;

        Assert.Equal(Color.gray, shared.color);
        Assert.Same(shared, b.sharedMaterial);
        Assert.NotSame(shared, a.sharedMaterial);
        Assert.Same(a.material, a.sharedMaterial);
        Assert.Equal(Color.red, a.sharedMaterial!.color);
    }

    [Fact]
    public void Texture_PixelsRoundTrip_AndBumpTheVersion()
    {
        var texture = Texture.Create("dots", 4, 2);
        var version = texture.Version;

        texture.SetPixel(3, 1, new Color(1f, 0f, 0f, 0.5f));

        Assert.True(texture.Version > version);
        // Pixels lie row by row with four bytes each, so in a texture 4 wide the red byte of (3,
        // 1) is at (4 + 3) * 4 = 28.
        Assert.Equal(255, texture.pixels[((1 * 4) + 3) * 4]);
        // Two decimals only, as a byte cannot hold 0.5 exactly: 128 / 255 is about 0.502.
        Assert.Equal(0.5f, texture.GetPixel(3, 1).a, 2);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixel(4, 0, Color.white));
    }
}
