/*
 * Checks that team, link, outline and ground colours can be told apart under normal vision and
 * three colour-vision deficiencies. The data methods combine vision names with teams, Vision turns
 * a name into a matrix, and ColorVision simulates both colours before measuring their ΔE.
 * Simulation always comes before the comparison, since two colours far apart for one viewer may be
 * close for another. The last tests check the simulation itself, because the colour tests are only
 * as good as it is.
 */
using System.Numerics;
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Game.Customization;
using Siegelines.Game.Fx;
using Siegelines.Game.Match;

namespace Siegelines.Game.Tests.Customization;

public sealed class TeamColorsTests
{
    /// <summary>CIE76 ΔE above which two flat colours are told apart at a glance.</summary>
    private const float Threshold = 20f;

    public static TheoryData<string, BuildingTeam, BuildingTeam> Pairs()
    {
        var data = new TheoryData<string, BuildingTeam, BuildingTeam>();
        foreach (var vision in new[] { "normal", "protanopia", "deuteranopia", "tritanopia" })
        {
            for (var i = 0; i < TeamColors.AllTeams.Length; i++)
            {
                // Starting at i + 1 gives each unordered pair once and never a team with itself:
                // four teams would make 6 pairs, or 24 cases over the four visions. NONE takes
                // part here.
                for (var j = i + 1; j < TeamColors.AllTeams.Length; j++)
                {
                    data.Add(vision, TeamColors.AllTeams[i], TeamColors.AllTeams[j]);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void TeamColours_DifferEnoughInEveryPair_UnderColourVisionDeficiencies(string vision, BuildingTeam a, BuildingTeam b)
    {
        var matrix = Vision(vision);
        var difference = ColorVision.DeltaE(ColorVision.Simulate(TeamColors.Light(a), matrix), ColorVision.Simulate(TeamColors.Light(b), matrix));
        Assert.True(difference > Threshold, $"{a} and {b} differ by ΔE {difference:F1} under {vision}.");
    }

    public static TheoryData<string, BuildingTeam> PlayingTeams()
    {
        var data = new TheoryData<string, BuildingTeam>();
        foreach (var vision in new[] { "normal", "protanopia", "deuteranopia", "tritanopia" })
        {
            foreach (var team in TeamColors.AllTeams)
            {
                // The neutral team is left out because the outline test compares units and links
                // of teams that play.
                if (team != BuildingTeam.NONE)
                {
                    data.Add(vision, team);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(PlayingTeams))]
    public void UnitsOutline_StandsApartFromTheirBodyAndEveryLink_AndLinksStayApart_UnderColourVisionDeficiencies(string vision, BuildingTeam team)
    {
        // A unit wears its team's colour over a link of the same colour: the rim round the figure is what tells them apart.
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var links = MaterialsManager.DefaultTemplate.Instantiate().GetComponent<MaterialsManager>()!.lines;
        var matrix = Vision(vision);
        var outline = ColorVision.Simulate(BoardPalette.FigureOutline, matrix);
        // The link colour is read from the instantiated line material, so the check covers what
        // the template assigns and not just the TeamColors table.
        var link = ColorVision.Simulate(links.Find(fit => fit.team == team)!.mat.color, matrix);
        var body = ColorVision.Simulate(TeamColors.Light(team), matrix);
        Assert.True(ColorVision.DeltaE(outline, link) > Threshold, $"outline and {team}'s link: ΔE {ColorVision.DeltaE(outline, link):F1} under {vision}");
        Assert.True(ColorVision.DeltaE(outline, body) > Threshold, $"outline and {team}'s units: ΔE {ColorVision.DeltaE(outline, body):F1} under {vision}");
        Assert.True(ColorVision.DeltaE(outline, ColorVision.Simulate(BoardPalette.Ground, matrix)) > Threshold, $"outline and the ground under {vision}");
        foreach (var other in links)
        {
            if (other.team != team && other.team != BuildingTeam.NONE)
            {
                var difference = ColorVision.DeltaE(link, ColorVision.Simulate(other.mat.color, matrix));
                Assert.True(difference > Threshold, $"{team}'s and {other.team}'s links: ΔE {difference:F1} under {vision}");
            }
        }
    }

    [Fact]
    public void Simulation_TurnsRedAndGreenAlikeForDeuteranopes()
    {
        // The check must be able to fail: a pure red and a matched green collapse under deuteranopia.
        var red = new Color(0.8f, 0.3f, 0.1f);
        var green = new Color(0.375f, 0.6f, 0.1f);
        var normal = ColorVision.DeltaE(ColorVision.Simulate(red, ColorVision.Normal), ColorVision.Simulate(green, ColorVision.Normal));
        // In linear RGB the two start near (0.60, 0.07, 0.01) and (0.12, 0.32, 0.01). The
        // deuteranopia matrix takes them to about (0.28, 0.22, 0.01) and (0.31, 0.25, 0.02), hence
        // a limit of half the threshold.
        var deutan = ColorVision.DeltaE(ColorVision.Simulate(red, ColorVision.Deuteranopia), ColorVision.Simulate(green, ColorVision.Deuteranopia));
        Assert.True(normal > Threshold);
        Assert.True(deutan < Threshold / 2f, $"ΔE {deutan:F1}");
    }

    [Fact]
    public void Simulation_LeavesGreysAlone()
    {
        // Each row of the matrix sums to about 1, so equal channels stay equal and white stays
        // white apart from rounding.
        var grey = ColorVision.Simulate(new Color(0.5f, 0.5f, 0.5f), ColorVision.Protanopia);
        Assert.True(MathF.Abs(grey.X - grey.Y) < 0.01f && MathF.Abs(grey.Y - grey.Z) < 0.01f, grey.ToString());
        Assert.Equal(Vector3.One, ColorVision.Simulate(Color.white, ColorVision.Deuteranopia), new ToleranceComparer(0.01f));
    }

    /// <summary>
    /// Unlisted names fall through to normal vision, so a vision added to the data methods needs
    /// its own arm here too.
    /// </summary>
    private static Matrix4x4 Vision(string vision) => vision switch
    {
        "protanopia" => ColorVision.Protanopia,
        "deuteranopia" => ColorVision.Deuteranopia,
        "tritanopia" => ColorVision.Tritanopia,
        _ => ColorVision.Normal,
    };

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal but may differ in their bits, so a constant
        /// hash is the simple way to keep equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
