using System.Globalization;
using System.Text;
using Siegelines.Game.Match;

namespace Siegelines.Game.Tests.Match;

/// <summary>Writes small layout texts for board tests: buildings on the ground and wall boxes.</summary>
internal sealed class TestLayout
{
    private readonly List<string> _buildings = [];
    private readonly List<string> _positions = [];
    private readonly List<string> _obstaclePositions = [];
    private readonly List<string> _obstacleRotations = [];
    private readonly List<string> _obstacleScales = [];
    private readonly List<string> _bots = [];
    private bool _variation;

    public TestLayout Building(int id, BuildingTeam team, float x, float z, int start = 20, int max = 65, BuildingType type = BuildingType.REGULAR, bool flying = false, bool mystery = false)
    {
        _buildings.Add(Invariant($$"""{ "team": {{(int)team}}, "type": {{(int)type}}, "id": {{id}}, "startScore": {{start}}, "maxScore": {{max}}, "isMystery": {{Bool(mystery)}}, "isFlying": {{Bool(flying)}} }"""));
        _positions.Add(Vector(x, 0f, z));
        return this;
    }

    /// <summary>
    /// The player's building every board needs, walled in far off, for a board made to watch the
    /// bots: no building reaches it, so no bot counts it, and it can neither win nor lose.
    /// </summary>
    public TestLayout WalledPlayer(int id = 99)
    {
        const float at = 60f;
        return Building(id, BuildingTeam.BLUE, at, at)
            .Wall(at, at - 3f, 7f, 1f).Wall(at, at + 3f, 7f, 1f).Wall(at - 3f, at, 1f, 7f).Wall(at + 3f, at, 1f, 7f);
    }

    /// <summary>A wall box centred at (x, 0, z) of the given size, turned about the vertical.</summary>
    public TestLayout Wall(float x, float z, float sizeX, float sizeZ, float turnDegrees = 0f)
    {
        _obstaclePositions.Add(Vector(x, 0f, z));
        _obstacleRotations.Add(Vector(0f, turnDegrees, 0f));
        _obstacleScales.Add(Vector(sizeX, 4f, sizeZ));
        return this;
    }

    /// <summary>A computer opponent with its pause range and scripted steps (action type, wait, from id, to id).</summary>
    public TestLayout Bot(BuildingTeam team, float minTime, float maxTime, bool takeover, params (int Type, float Wait, int From, int To)[] steps)
    {
        var actions = string.Join(", ", steps.Select(s => Invariant($$"""{ "actionType": {{s.Type}}, "waitTime": {{s.Wait}}, "fromBuildingID": {{s.From}}, "toBuildingID": {{s.To}} }""")));
        _bots.Add(Invariant($$"""{ "team": {{(int)team}}, "minDecisionMakingTime": {{minTime}}, "maxDecisionMakingTime": {{maxTime}}, "allowTakeover": {{Bool(takeover)}}, "botActions": [{{actions}}] }"""));
        return this;
    }

    public TestLayout Variation()
    {
        _variation = true;
        return this;
    }

    public string Json()
    {
        var text = new StringBuilder();
        text.Append("{ \"buildings\": [").AppendJoin(", ", _buildings).Append("],\n");
        text.Append("\"bots\": [").AppendJoin(", ", _bots).Append("],\n");
        text.Append("\"buildings_pos\": [").AppendJoin(", ", _positions).Append("],\n");
        text.Append("\"obstacles_pos\": [").AppendJoin(", ", _obstaclePositions).Append("],\n");
        text.Append("\"obstacles_rot\": [").AppendJoin(", ", _obstacleRotations).Append("],\n");
        text.Append("\"obstacles_scale\": [").AppendJoin(", ", _obstacleScales).Append("],\n");
        text.Append("\"isVariationPossible\": ").Append(Bool(_variation)).Append(" }");
        return text.ToString();
    }

    private static string Bool(bool value) => value ? "true" : "false";

    private static string Vector(float x, float y, float z) => Invariant($$"""{ "x": {{x}}, "y": {{y}}, "z": {{z}} }""");

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
