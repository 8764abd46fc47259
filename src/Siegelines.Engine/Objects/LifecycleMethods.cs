namespace Siegelines.Engine.Objects;

/// <summary>Which per-frame methods a component type overrides, so only those are scheduled.</summary>
[Flags]
internal enum LifecycleMethods
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}
