namespace Siegelines.Engine.Physics;

/// <summary>
/// Two colliders that overlap or touch, in the order they were found (events go to the first
/// one's object, then the second's). Equal to the same two colliders in either order.
/// </summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    private readonly long _lowId;
    private readonly long _highId;

    public ColliderPair(Collider first, Collider second)
    {
        First = first;
        Second = second;
        _lowId = Math.Min(first.Id, second.Id);
        _highId = Math.Max(first.Id, second.Id);
    }

    public Collider First { get; }

    public Collider Second { get; }

    public bool Equals(ColliderPair other) => _lowId == other._lowId && _highId == other._highId;

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_lowId, _highId);
}
