using System.Numerics;

namespace Siegelines.Engine.Data;

/// <summary>
/// The one generator the rules draw from (the current world's). Drawing-only randomness such as
/// particles uses the world's cosmetic generator instead, so visuals never shift a match.
/// </summary>
public static class SharedRandom
{
    private static RandomGenerator Generator => World.Current.Random;

    public static float value => Generator.value;

    public static Vector2 insideUnitCircle => Generator.insideUnitCircle;

    public static Vector3 insideUnitSphere => Generator.insideUnitSphere;

    public static Vector3 onUnitSphere => Generator.onUnitSphere;

    public static void InitState(int seed) => Generator.InitState(seed);

    public static int Range(int minInclusive, int maxExclusive) => Generator.Range(minInclusive, maxExclusive);

    public static float Range(float min, float max) => Generator.Range(min, max);
}
