/*
 * Checks how MaterialsManager maps teams to building and line materials, and which manager
 * Instance returns. The default manager must cover every team, while hand-built ones come from a
 * Template whose factory adds the component and its entries. Instantiate then brings the manager
 * up and builds its lookup maps, so entries have to be in the lists before that, and authoring
 * errors surface from that call.
 */
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Game.Customization;
using Siegelines.Game.Match;

namespace Siegelines.Game.Tests.Customization;

public sealed class MaterialsManagerTests
{
    [Fact]
    public void DefaultManager_HasABuildingAndALineFitForEveryTeamIncludingNeutral()
    {
        using var test = new GameTestWorld();
        var manager = MaterialsManager.CreateDefault();
        // Creating the default manager also makes it the current Instance, with no further call.
        Assert.Same(manager, MaterialsManager.Instance);
        foreach (var team in TeamColors.AllTeams)
        {
            var fit = manager.GetBuildingFit(team);
            Assert.NotNull(fit);
            Assert.Equal(team, fit.team);
            Assert.Equal(TeamColors.Light(team), fit.lightMat.color);
            Assert.Equal(TeamColors.Dark(team), fit.darkMat.color);
            Assert.Equal(team, manager.GetLineFit(team)!.team);
        }
    }

    [Fact]
    public void SecondManager_LeavesTheFirstAndItsMapsInForce()
    {
        using var test = new GameTestWorld();
        var first = MaterialsManager.CreateDefault();
        var blue = first.GetBuildingFit(BuildingTeam.BLUE);
        var second = new Template("Other", static () =>
        {
            var host = new GameObject("Other");
            var other = host.AddComponent<MaterialsManager>();
            // The second manager gets its own blue entry, so the null lookup below comes from its
            // maps never being filled and not from a missing entry.
            other.buildings.Add(new BuildingMaterialFit(BuildingTeam.BLUE, new Material(), new Material(), default));
            return host;
        }).Instantiate().GetComponent<MaterialsManager>()!;
        Assert.Same(first, MaterialsManager.Instance);
        // The same fit object as before must come back, which rules out the second manager having
        // replaced or rebuilt the first one's maps.
        Assert.Same(blue, MaterialsManager.Instance!.GetBuildingFit(BuildingTeam.BLUE));
        Assert.Null(second.GetBuildingFit(BuildingTeam.BLUE));
    }

    [Fact]
    public void DuplicateTeam_IsAnAuthoringError()
    {
        using var test = new GameTestWorld();
        var template = new Template("Twice", static () =>
        {
            var host = new GameObject("Twice");
            var manager = host.AddComponent<MaterialsManager>();
            manager.lines.Add(new MaterialFit(BuildingTeam.RED, new Material()));
            manager.lines.Add(new MaterialFit(BuildingTeam.RED, new Material()));
            return host;
        });
        // ThrowsAny accepts whatever exception type leaves Instantiate, and ToString includes
        // inner exceptions, so the message is found even when it is wrapped.
        var error = Assert.ThrowsAny<Exception>(() => template.Instantiate());
        Assert.Contains("two line fits for team RED", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void UnauthoredTeam_HasNoEntry()
    {
        using var test = new GameTestWorld();
        var manager = new Template("Empty", static () =>
        {
            var host = new GameObject("Empty");
            host.AddComponent<MaterialsManager>();
            return host;
        }).Instantiate().GetComponent<MaterialsManager>()!;
        // A team without an entry gives null and no exception, so callers have to handle a missing
        // fit.
        Assert.Null(manager.GetBuildingFit(BuildingTeam.GREEN));
        Assert.Null(manager.GetLineFit(BuildingTeam.GREEN));
    }
}
