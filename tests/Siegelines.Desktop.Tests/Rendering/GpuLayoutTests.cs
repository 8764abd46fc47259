/*
 * Guards the agreement between the C# side and the GPU about how bytes are laid out. The matrix
 * cases redo by hand what the shader and raylib do with the numbers and compare the result with
 * System.Numerics. The others compare the declared strides and offsets with the real struct
 * layout, and packed colours with their expected bytes.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Siegelines.Desktop.Rendering;
using Siegelines.Engine.Data;

namespace Siegelines.Desktop.Tests.Rendering;

public sealed class GpuLayoutTests
{
    /// <summary>
    /// Uneven scale, a turn about three axes and a shift together make a swapped row, column or
    /// sign show up; a plain or symmetric matrix could hide it.
    /// </summary>
    private static readonly Matrix4x4 Pose =
        Matrix4x4.CreateScale(2f, 3f, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 0.2f) * Matrix4x4.CreateTranslation(4f, -1f, 9f);

    private static readonly Vector3 Point = new(0.25f, -1.5f, 2f);

    [Fact]
    public void InstanceMatrix_ReadAsShaderColumns_PlacesAPointAsTheTransformDoes()
    {
        var instance = new InstanceData(Pose, 0u, InstanceData.IdentityTextureTransform, false);
        // The matrix comes first in the struct, so floats 0 to 15 are its values in memory order.
        var floats = MemoryMarshal.Cast<InstanceData, float>(new[] { instance });

        // The shader builds mat4(c0, c1, c2, c3) from four consecutive vec4 attributes: c_k = floats[4k..4k+3].
        var result = Vector4.Zero;
        var p = new Vector4(Point, 1f);
        for (var column = 0; column < 4; column++)
        {
            var c = new Vector4(floats[column * 4], floats[(column * 4) + 1], floats[(column * 4) + 2], floats[(column * 4) + 3]);
            // System.Numerics multiplies row vectors and stores row after row. Taking each stored
            // row as a shader column transposes the matrix, which is just what multiplying a
            // column vector needs, so no reordering is required. The fourth column, weighted by w
            // = 1, is the translation.
            result += c * p[column];
        }

        var expected = Vector3.Transform(Point, Pose);
        Assert.Equal(expected.X, result.X, 4);
        Assert.Equal(expected.Y, result.Y, 4);
        Assert.Equal(expected.Z, result.Z, 4);
        Assert.Equal(1f, result.W, 4);
    }

    [Fact]
    public void ToRaylib_AppliedAsColumnVectorMatrix_PlacesAPointAsTheTransformDoes()
    {
        // With column vectors the translation must be found in M14, M24 and M34, while Pose itself
        // holds it in M41, M42 and M43, so the conversion has to swap rows and columns.
        var m = GlMatrices.ToRaylib(Pose);

        // raylib names the fields m0 m4 m8 m12 / m1 m5 m9 m13 / ... in memory order and multiplies column vectors.
        var x = (m.M11 * Point.X) + (m.M12 * Point.Y) + (m.M13 * Point.Z) + m.M14;
        var y = (m.M21 * Point.X) + (m.M22 * Point.Y) + (m.M23 * Point.Z) + m.M24;
        var z = (m.M31 * Point.X) + (m.M32 * Point.Y) + (m.M33 * Point.Z) + m.M34;

        var expected = Vector3.Transform(Point, Pose);
        Assert.Equal(expected.X, x, 4);
        Assert.Equal(expected.Y, y, 4);
        Assert.Equal(expected.Z, z, 4);
    }

    [Fact]
    public void InstanceData_OffsetsMatchTheAttributePointers()
    {
        // The constants are checked against the marshalled layout, so reordering or resizing a
        // field without updating its offset fails here rather than as garbled drawing.
        Assert.Equal(InstanceData.Stride, Marshal.SizeOf<InstanceData>());
        Assert.Equal(InstanceData.ColorOffset, (int)Marshal.OffsetOf<InstanceData>(nameof(InstanceData.Color)));
        Assert.Equal(InstanceData.TextureTransformOffset, (int)Marshal.OffsetOf<InstanceData>(nameof(InstanceData.TextureTransform)));
        Assert.Equal(InstanceData.UnlitOffset, (int)Marshal.OffsetOf<InstanceData>(nameof(InstanceData.Unlit)));
        Assert.Equal(GpuVertex.Stride, Marshal.SizeOf<GpuVertex>());
        Assert.Equal(GpuVertex.TexCoordOffset, (int)Marshal.OffsetOf<GpuVertex>(nameof(GpuVertex.TexCoord)));
        Assert.Equal(GpuVertex.NormalOffset, (int)Marshal.OffsetOf<GpuVertex>(nameof(GpuVertex.Normal)));
        Assert.Equal(GpuVertex.ColorOffset, (int)Marshal.OffsetOf<GpuVertex>(nameof(GpuVertex.Color)));
    }

    /// <summary>
    /// Each channel is clamped to 0..1, multiplied by 255 and rounded: 0.5 gives 127.5 and so 128,
    /// 0.25 gives 63.75 and so 64, 0.998 gives 254.49 and so 254. NaN is stored as 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, new byte[] { 255, 0, 0, 255 })]
    [InlineData(0.5f, 0.25f, 1f, 0f, new byte[] { 128, 64, 255, 0 })]
    [InlineData(2f, -1f, float.NaN, 0.999f, new byte[] { 255, 0, 0, 255 })]
    [InlineData(0.001f, 0.003f, 0.998f, 0.5f, new byte[] { 0, 1, 254, 128 })]
    public void ToRgba8_ClampsRoundsAndStoresRedFirst(float r, float g, float b, float a, byte[] bytes)
    {
        var packed = ColorPacking.ToRgba8(new Color(r, g, b, a));

        // GetBytes uses the machine's byte order, so on a little-endian machine red is the lowest
        // byte of the packed value.
        Assert.Equal(bytes, BitConverter.GetBytes(packed));
    }
}
