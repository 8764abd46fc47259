using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;

namespace Siegelines.Game.Match;

/// <summary>Recolours a set of renderers: every listed colour property of each one's own material takes the colour.</summary>
public sealed class SetMaterialColor : Component
{
    public MatRecolor[] matRecolor = [];

    public void SetColor(Color color)
    {
        foreach (var record in matRecolor)
        {
            if (record.meshRenderers == null)
            {
                continue;
            }

            var material = record.meshRenderers.material;
            foreach (var name in record.shaderNameId)
            {
                material.SetColor(name, color);
            }
        }
    }
}
