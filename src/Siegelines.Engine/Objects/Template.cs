using System.Numerics;

namespace Siegelines.Engine.Objects;

/// <summary>
/// A template (prefab) in code: a builder that makes an object tree. While it builds, the tree's
/// components do not wake; they all get <c>Awake</c> and <c>OnEnable</c> once the tree is whole,
/// so a component can read the fields the builder set on its neighbours.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>The root's local pose as the builder made it, before any parent or pose was applied (the object pool resets to it).</summary>
    internal (Vector3 Position, Quaternion Rotation, Vector3 Scale) BuiltLocalPose { get; private set; } = (Vector3.Zero, Quaternion.Identity, Vector3.One);

    public GameObject Instantiate(Transform? parent = null) => Build(parent, null);

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build(parent, (position, rotation));

    private GameObject Build(Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        var world = World.Current;
        world.Lifecycle.BeginDeferral();
        try
        {
            var built = _build();
            BuiltLocalPose = (built.transform.localPosition, built.transform.localRotation, built.transform.localScale);
            if (parent != null)
            {
                built.transform.SetParent(parent, worldPositionStays: false);
            }

            if (pose is { } placed)
            {
                built.transform.SetPositionAndRotation(placed.Position, placed.Rotation);
            }

            return built;
        }
        finally
        {
            world.Lifecycle.EndDeferral();
        }
    }

    public override string ToString() => Name;
}
