using System.Text.Json;
using System.Text.Json.Serialization;
using Siegelines.Game.Bots;
using Siegelines.Game.Match;

namespace Siegelines.Desktop.Simulation;

/// <summary>
/// One simulated match as a worker process prints it: a JSON object on one line with the job it
/// played (with its layout's position in a category run) and the whole match, so the parent rebuilds exactly the match the worker had.
/// </summary>
internal sealed record WorkerMatchLine(string Config, float? BattleValue, int Seed, float Seconds, MatchReport Report, IReadOnlyDictionary<BuildingTeam, int> Links, int Layout = 0)
{
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter() },
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    [JsonIgnore]
    public SimulationJob Job => new(Seed, Config, BattleValue, Layout);

    public static WorkerMatchLine From(SimulationJob job, SimulatedMatch match)
    {
        ArgumentNullException.ThrowIfNull(match);
        return new WorkerMatchLine(job.Config, job.BattleValue, match.Seed, match.Seconds, match.Report, match.LinksByTeam, job.Layout);
    }

    /// <summary>Reads a line <see cref="Format"/> wrote; otherwise false with the reason.</summary>
    public static bool TryParse(string line, out WorkerMatchLine? parsed, out string problem)
    {
        try
        {
            parsed = JsonSerializer.Deserialize<WorkerMatchLine>(line, Json);
        }
        catch (JsonException exception)
        {
            parsed = null;
            problem = exception.Message;
            return false;
        }

        problem = parsed == null ? "the line is null, not a match" : "";
        return parsed != null;
    }

    public SimulatedMatch ToMatch() => new(Seed, Report, Seconds, Links);

    public string Format() => JsonSerializer.Serialize(this, Json);
}
