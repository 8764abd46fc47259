using System.Numerics;

namespace Siegelines.Game.Levels;

/// <summary>A 3D vector as a layout writes it: an object with the float members "x", "y" and "z".</summary>
public struct SerializableVector3
{
    public float x;
    public float y;
    public float z;

    public SerializableVector3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public readonly Vector3 ToVector3() => new(x, y, z);
}
