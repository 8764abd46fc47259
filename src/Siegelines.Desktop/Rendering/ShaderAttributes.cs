namespace Siegelines.Desktop.Rendering;

/// <summary>Vertex attribute locations shared by the mesh buffers and the shader's layout qualifiers.</summary>
internal static class ShaderAttributes
{
    public const uint Position = 0;
    public const uint TexCoord = 1;
    public const uint Normal = 2;
    public const uint Color = 3;

    /// <summary>The instance matrix takes four locations, one per row of the stored matrix.</summary>
    public const uint InstanceTransform = 4;
    public const uint InstanceColor = 8;
    public const uint InstanceTextureTransform = 9;
    public const uint InstanceUnlit = 10;

    /// <summary>Picture quads: the light direction (and unlit switch) and the sky direction in the mesh's space.</summary>
    public const uint ImpostorLight = 11;
    public const uint ImpostorSky = 12;

    /// <summary>Shadow discs: the disc's core alpha.</summary>
    public const uint ShadowAlpha = 13;
}
