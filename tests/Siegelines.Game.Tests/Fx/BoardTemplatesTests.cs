/*
 * Instantiates the unit, storey and connection line templates in a world with presentation and in
 * one without, and checks that renderers, particle systems or animators are present exactly when
 * presentation is on.
 */
using Siegelines.Engine;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Game.Fx;

namespace Siegelines.Game.Tests.Fx;

public sealed class BoardTemplatesTests
{
    public static TheoryData<string, bool> Templates => new()
    {
        { nameof(BoardTemplates.Unit), true },
        { nameof(BoardTemplates.Unit), false },
        { nameof(BoardTemplates.Storey), true },
        { nameof(BoardTemplates.Storey), false },
        { nameof(BoardTemplates.ConnectionLine), true },
        { nameof(BoardTemplates.ConnectionLine), false },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void UnitsStoreysAndLines_AreDressed_OnlyInAWorldWithPresentation(string name, bool presentation)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true, Presentation = presentation });
        // The last arm takes any other name as the connection line, so a new row in Templates
        // needs an arm of its own here.
        var template = name switch
        {
            nameof(BoardTemplates.Unit) => BoardTemplates.Unit,
            nameof(BoardTemplates.Storey) => BoardTemplates.Storey,
            _ => BoardTemplates.ConnectionLine,
        };

        var built = template.Instantiate();

        var looks = new List<Component>();
        // Inactive children count too, so a look that is merely switched off still shows up in a
        // world without presentation.
        built.GetComponentsInChildren(looks, includeInactive: true);
        Assert.Equal(presentation, looks.Exists(component => component is Renderer or ParticleSystem or Animator));
    }
}
