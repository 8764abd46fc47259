/*
 * Checks the text that passes between a balance run and its workers, and the merging of results
 * into rows. A SimulationJob is written as a short text, and a finished match as one line of JSON
 * that also names its job. Merge sorts the lines it is given into the run's groups and sums up
 * each group. Lines may arrive in any order, while rows follow the order of the groups.
 */
using Siegelines.Desktop.Simulation;
using Siegelines.Game.Bots;
using Siegelines.Game.Flow;
using Siegelines.Game.Match;

namespace Siegelines.Desktop.Tests.Simulation;

/// <summary>The parent's side of a balance run: worker lines read back and merged into one row per group.</summary>
public sealed class SimulationRowTests
{
    /// <summary>
    /// Two groups share a configuration and two share the battle value 10, so only both together
    /// tell a group.
    /// </summary>
    private static readonly (string Config, float? BattleValue)[] Groups = [("gentle", 10f), ("gentle", 70f), ("ruthless", 10f)];

    [Fact]
    public void Merge_LinesFromSeveralWorkers_GiveTheSummaryOfEachGroupsOwnMatches()
    {
        var matches = new List<(SimulationJob Job, SimulatedMatch Match)>
        {
            (new(1, "gentle", 10f), Match(1, "won", 95.5f, captures: 4)),
            (new(2, "gentle", 10f), Match(2, "lost", 140.25f, captures: 9)),
            (new(3, "gentle", 10f), Match(3, "running", 600f, captures: 30)),
            (new(1, "gentle", 70f), Match(1, "lost", 61.125f, captures: 7)),
            (new(2, "gentle", 70f), Match(2, "lost", 80f, captures: 5)),
            (new(1, "ruthless", 10f), Match(1, "won", 50.0625f, captures: 3)),
        };

        // Dealt to two workers in turn, as the runner deals them; each prints its lines in its order.
        var workers = new[] { new List<string>(), new List<string>() };
        for (var i = 0; i < matches.Count; i++)
        {
            workers[i % 2].Add(WorkerMatchLine.From(matches[i].Job, matches[i].Match).Format());
        }

        var lines = new List<WorkerMatchLine>();
        // Taking the second worker first puts the lines out of job order: the first group's seeds
        // arrive as 2, 1, 3, and its lines are mixed with those of other groups.
        foreach (var text in workers[1].Concat(workers[0]))
        {
            Assert.True(WorkerMatchLine.TryParse(text, out var line, out var problem), problem);
            lines.Add(line!);
        }

        var rows = SimulationRow.Merge(Groups, lines);

        Assert.Equal(Groups, rows.Select(r => (r.Config, r.BattleValue)));
        for (var g = 0; g < Groups.Length; g++)
        {
            // The expected figures come from the matches as they were before formatting, so a
            // value lost or rounded on the way through the text would show.
            var own = matches.Where(m => (m.Job.Config, m.Job.BattleValue) == Groups[g]).Select(m => m.Match).ToList();
            Assert.Equal(SimulationSummary.From(own), rows[g].Summary);
            // Decided times are sorted upwards and leave out undecided matches: the first group
            // gives 95.5 and 140.25, without the 600 of the running one.
            Assert.Equal(own.Where(m => !m.Undecided).Select(m => m.Seconds).Order(), rows[g].DecidedSeconds);
        }

        Assert.Equal(1, rows[0].Summary.Undecided);
        // The rate counts decided matches only: one win in two is 0.5, where all three would give
        // a third.
        Assert.Equal(0.5f, rows[0].Summary.WinRate);
    }

    [Fact]
    public void Merge_ACategoryRun_KeepsTheSameConfigurationOnEachLayoutApart()
    {
        // The two groups differ in layout alone, and the first line below belongs to layout 2, so
        // the row order has to come from this list.
        SimulationGroup[] groups = [new("sharp", null, 1), new("sharp", null, 2)];
        var lines = new[]
        {
            WorkerMatchLine.From(new SimulationJob(1, "sharp", null, 2), Match(1, "lost", 80f, captures: 3)),
            WorkerMatchLine.From(new SimulationJob(1, "sharp", null, 1), Match(1, "won", 60f, captures: 2)),
            WorkerMatchLine.From(new SimulationJob(2, "sharp", null, 1), Match(2, "won", 70f, captures: 2)),
        }.Select(line => WorkerMatchLine.TryParse(line.Format(), out var read, out _) ? read! : throw new InvalidOperationException(line.Format()));

        // The lines are a lazy query, parsed only as Merge reads them, so a refused line would
        // throw from within this call.
        var rows = SimulationRow.Merge(groups, lines);

        Assert.Equal([1, 2], rows.Select(r => r.Layout));
        Assert.Equal((2, 0), (rows[0].Summary.Wins, rows[0].Summary.Losses));
        Assert.Equal((0, 1), (rows[1].Summary.Wins, rows[1].Summary.Losses));
    }

    [Fact]
    public void Merge_ALineOfAGroupNotInTheRun_Throws()
    {
        // The battle value 10 exists in the run but not with this configuration. Merge must throw
        // and name it, since skipping the line would leave a match out of the rows unnoticed.
        var stray = WorkerMatchLine.From(new SimulationJob(1, "sharp", 10f), Match(1, "won", 90f, captures: 2));

        var thrown = Assert.Throws<ArgumentException>(() => SimulationRow.Merge(Groups, [stray]));

        Assert.Contains("'sharp'", thrown.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases are text that is not JSON, an object without a report, one with null for required
    /// values, and a JSON null, which parses but yields no object. Each must give false with a
    /// reason, not an exception.
    /// </summary>
    [Theory]
    [InlineData("Siegelines: a warning that is not JSON")]
    [InlineData("""{"config":"gentle","battleValue":10,"seed":1,"seconds":90,"links":{}}""")]
    [InlineData("""{"config":null,"battleValue":10,"seed":1,"seconds":90,"report":null,"links":{}}""")]
    [InlineData("null")]
    public void TryParse_ALineThatIsNotAWholeMatch_IsRefusedWithAReason(string text)
    {
        Assert.False(WorkerMatchLine.TryParse(text, out var line, out var problem));
        Assert.Null(line);
        Assert.NotEmpty(problem);
    }

    /// <summary>
    /// Covers negative seeds, a missing value, and names holding a colon or slash, which also
    /// separate the parts of the text.
    /// </summary>
    [Theory]
    [InlineData(5, "steady", 40f, 0)]
    [InlineData(-12, "odd:name", null, 0)]
    [InlineData(0, "x", 10.25f, 0)]
    [InlineData(-3, "sharp", null, 17)]
    [InlineData(7, "a/b:c", 40f, 2)]
    public void SimulationJob_FormatAndTryParse_RoundTrip(int seed, string config, float? value, int layout)
    {
        var job = new SimulationJob(seed, config, value, layout);

        Assert.True(SimulationJob.TryParse(job.Format(), out var read));
        Assert.Equal(job, read);
    }

    /// <summary>
    /// Covers missing parts, an empty name, words in place of numbers and a negative layout before
    /// the slash. NaN needs a check of its own, because float parsing accepts it.
    /// </summary>
    [Theory]
    [InlineData("5")]
    [InlineData("5:steady")]
    [InlineData("5::40")]
    [InlineData("five:steady:40")]
    [InlineData("5:steady:forty")]
    [InlineData("5:steady:NaN")]
    [InlineData("x/5:steady:")]
    [InlineData("-1/5:steady:")]
    public void SimulationJob_TryParse_RefusesAMalformedJob(string text) => Assert.False(SimulationJob.TryParse(text, out _));

    /// <summary>
    /// Only the seed, result, time and captures vary; the rest is fixed, so differences between
    /// summaries come from these.
    /// </summary>
    private static SimulatedMatch Match(int seed, string result, float seconds, int captures)
    {
        TeamReport[] teams = [new(BuildingTeam.BLUE, 3, 40), new(BuildingTeam.RED, 2, 25)];
        var report = new MatchReport(result, EGameMode.BATTLE, 1, teams, captures, 12, 2, 300, 250, 30, 20, 4);
        return new SimulatedMatch(seed, report, seconds, new Dictionary<BuildingTeam, int> { [BuildingTeam.BLUE] = 6, [BuildingTeam.RED] = 8 });
    }
}
