namespace Siegelines.Engine.Platform;

/// <summary>The vibration impulses the haptics package can play.</summary>
public enum HapticImpulse
{
    Soft = 0,
    Light = 1,
    Medium = 2,
    Heavy = 3,
    Success = 4,
}
