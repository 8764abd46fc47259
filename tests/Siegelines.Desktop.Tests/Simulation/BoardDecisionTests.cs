using System.Globalization;
using Siegelines.Desktop.Simulation;

namespace Siegelines.Desktop.Tests.Simulation;

/// <summary>
/// A board the player can neither win nor lose is a content fault: every campaign and daily board
/// (<see cref="DecisionSweep"/>) is played by the auto player's sharp configuration on the balance
/// run's workers, and must be decided within the balance run's cap of game seconds in all but one
/// of ten seeds. The seeds are the balance command's, so
/// <c>--simulate 10 --category FILE --autoplay-config sharp</c> shows the same matches.
/// </summary>
public sealed class BoardDecisionTests : IDisposable
{
    private const int Seeds = 10;
    private const int MostUndecided = 1;
    private const string Player = "sharp";

    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(10);

    private readonly string _folder = Directory.CreateTempSubdirectory("siegelines-sweep-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task EveryCampaignAndDailyBoard_IsDecidedWithinTheCap_InNineOfTenSeeds()
    {
        var faults = new List<string>();
        var boards = 0;
        foreach (var (category, swept) in DecisionSweep.Write(_folder))
        {
            boards += swept.Count;
            var options = CommandLine.Parse(["--simulate", Seeds.ToString(CultureInfo.InvariantCulture), "--category", category, "--autoplay-config", Player], TextWriter.Null, TextWriter.Null, out _)
                ?? throw new InvalidOperationException("The balance options did not parse.");
            var jobs = new List<SimulationJob>();
            for (var layout = 1; layout <= swept.Count; layout++)
            {
                for (var seed = options.Seed; seed < options.Seed + Seeds; seed++)
                {
                    jobs.Add(new SimulationJob(seed, Player, null, layout));
                }
            }

            var workers = Math.Min(Environment.ProcessorCount, jobs.Count);
            var shortRun = jobs.Count <= SimulationRunner.ShortRunMatchesPerWorker * workers;
            using var pool = WorkerPool.Start(() => SimulationRunner.WorkerStartInfo(options, shortRun), workers);
            var played = await pool.Play(jobs).WaitAsync(Patience);
            pool.Close();
            Assert.True(played, string.Join("\n", pool.Workers.Select(worker => $"{worker.Failure} {worker.Error}")));

            foreach (var board in pool.Lines.Where(line => line.ToMatch().Undecided).GroupBy(line => line.Layout).Where(group => group.Count() > MostUndecided).OrderBy(group => group.Key))
            {
                var seeds = string.Join(", ", board.Select(line => line.Seed).Order());
                faults.Add($"{swept[board.Key - 1]}: undecided after {options.MaxSeconds:0} game seconds in {board.Count()} of {Seeds} seeds ({seeds})");
            }
        }

        Assert.True(boards > 100, $"the sweep found only {boards} boards");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
