/*
 * Walks a canvas tree depth first, running each active object's enabled size fitters and then its
 * layout group before descending, so children are processed after their parent's arrangement.
 */
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.UI;

/// <summary>Runs size fitters and layout groups over a canvas tree, parents before children.</summary>
internal sealed class UiLayoutPass
{
    public void Run(Transform node)
    {
        var gameObject = node.gameObject;
        // An inactive object ends the walk for its whole subtree.
        if (!gameObject.activeInHierarchy)
        {
            return;
        }

        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ContentSizeFitter { enabled: true, IsDestroyed: false } fitter)
            {
                fitter.Fit();
            }
        }

        // Runs after the fitters so the group sees their result; only the first enabled group
        // acts.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup { enabled: true, IsDestroyed: false } group)
            {
                group.Arrange();
                break;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Run(children[i]);
        }
    }
}
