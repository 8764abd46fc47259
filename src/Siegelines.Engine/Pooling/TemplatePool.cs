using System.Numerics;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Pooling;

/// <summary>The pool of one template: its despawned objects and the fresh pose they are reset to.</summary>
internal sealed class TemplatePool
{
    private readonly List<GameObject> _inactive = new();
    private int _made;

    public TemplatePool(Template template, GameObject first)
    {
        Template = template;
        FreshPose = template.BuiltLocalPose;
        FreshActive = first.activeSelf;
    }

    public Template Template { get; }

    public (Vector3 Position, Quaternion Rotation, Vector3 Scale) FreshPose { get; }

    /// <summary>Whether the template builds its root active; a reused object comes back the same way.</summary>
    public bool FreshActive { get; }

    public int InactiveCount => _inactive.Count;

    public void Put(GameObject gameObject) => _inactive.Add(gameObject);

    /// <summary>Counts one more object made for this pool and makes room to hold all of them at once.</summary>
    public void CountMade()
    {
        _made++;
        _inactive.EnsureCapacity(_made);
    }

    /// <summary>A despawned object that still exists, or null; destroyed ones are dropped on the way.</summary>
    public GameObject? Take()
    {
        while (_inactive.Count > 0)
        {
            var candidate = _inactive[^1];
            _inactive.RemoveAt(_inactive.Count - 1);
            if (!candidate.IsDestroyed)
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Forgets despawned objects that were destroyed (their pool root went with a scene, for instance).</summary>
    public void DropDestroyed() => _inactive.RemoveAll(static g => g.IsDestroyed);
}
