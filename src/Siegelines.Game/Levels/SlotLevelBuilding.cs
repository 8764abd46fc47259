using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;

namespace Siegelines.Game.Levels;

/// <summary>A small house standing on a world-map node: one of its models shown, painted in the materials of the node's state.</summary>
public sealed class SlotLevelBuilding : Component
{
    public MeshRenderer[] lightColors = [];
    public MeshRenderer[] darkColors = [];
    public GameObject[] objects = [];

    /// <summary>Shows one model drawn from <paramref name="random"/> (the node's own, so a node looks the same every visit) and paints the renderers.</summary>
    public void Init(Material lightMat, Material darkMaterial, RandomGenerator random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (objects.Length > 0)
        {
            var shown = random.Range(0, objects.Length);
            for (var i = 0; i < objects.Length; i++)
            {
                objects[i].SetActive(i == shown);
            }
        }

        Paint(lightMat, darkMaterial);
    }

    /// <summary>Paints the renderers, the shown model kept.</summary>
    public void Paint(Material lightMat, Material darkMaterial)
    {
        foreach (var part in lightColors)
        {
            part.sharedMaterial = lightMat;
        }

        foreach (var part in darkColors)
        {
            part.sharedMaterial = darkMaterial;
        }
    }
}
