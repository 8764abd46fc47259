/*
 * Walks a parsed layout once and throws a LayoutException at the first fault, naming the field by
 * its path from the root. Check is the entry point: it turns missing lists into empty ones, then
 * runs the count, building, bot, position and obstacle checks in a fixed order, since later checks
 * lean on what earlier ones proved. The small Check helpers each test one value and build their
 * exception through Fault. A layout that passes has been changed only by that filling in of null
 * lists.
 */
using System.Globalization;
using Siegelines.Engine.Data;

namespace Siegelines.Game.Levels;

/// <summary>The checks a layout passes before anything of it is built; the first fault is thrown as a <see cref="LayoutException"/>.</summary>
internal sealed class LayoutValidator
{
    private const string BuildingsField = "buildings";
    private const string BotsField = "bots";
    private const string BuildingsPosField = "buildings_pos";
    private const string ObstaclesPosField = "obstacles_pos";
    private const string ObstaclesRotField = "obstacles_rot";
    private const string ObstaclesScaleField = "obstacles_scale";
    /// <summary>
    /// The one team the board must contain; bots are held to teams 2 to 4, so none can take it.
    /// </summary>
    private const int PlayerTeam = 1;

    private readonly string _sourceName;
    /// <summary>
    /// Silences only the log line about surplus entries; faults are thrown either way.
    /// </summary>
    private readonly bool _warn;

    /// <summary>Checks layouts named <paramref name="sourceName"/>; <paramref name="warn"/> false keeps what is only warned about quiet.</summary>
    public LayoutValidator(string sourceName, bool warn = true)
    {
        _sourceName = sourceName;
        _warn = warn;
    }

    public void Check(LevelLayout layout)
    {
        // The empty lists are written back to the layout, so code that builds from it can read the
        // counts without null checks. A missing buildings list is still rejected: it becomes empty
        // and then fails for want of a building of the player's.
        layout.buildings ??= [];
        layout.bots ??= [];
        layout.buildings_pos ??= [];
        layout.obstacles_pos ??= [];
        layout.obstacles_rot ??= [];
        layout.obstacles_scale ??= [];

        // Sizes come first, so an oversized list is refused before any loop runs over it.
        CheckCount(layout.buildings.Count, BuildingsField, LevelLayoutParser.MaxBuildings);
        CheckCount(layout.obstacles_pos.Count, ObstaclesPosField, LevelLayoutParser.MaxObstacles);
        CheckBuildings(layout.buildings);
        // Must follow CheckBuildings, which has ruled out null buildings and repeated ids; the bot
        // checks read both without testing again.
        CheckBots(layout.bots, layout.buildings);
        CheckCoversEntries(layout.buildings_pos, BuildingsPosField, layout.buildings.Count, BuildingsField);
        CheckCoversEntries(layout.obstacles_rot, ObstaclesRotField, layout.obstacles_pos.Count, ObstaclesPosField);
        CheckCoversEntries(layout.obstacles_scale, ObstaclesScaleField, layout.obstacles_pos.Count, ObstaclesPosField);
        CheckVectors(layout.buildings_pos, BuildingsPosField);
        CheckVectors(layout.obstacles_pos, ObstaclesPosField);
        CheckVectors(layout.obstacles_rot, ObstaclesRotField);
        CheckVectors(layout.obstacles_scale, ObstaclesScaleField);
    }

    /// <summary>
    /// Calls nest to give deeper paths: Entry("bots[0].botActions", 1) yields
    /// bots[0].botActions[1]. LayoutException takes its EntryIndex from the first bracket, here 0,
    /// so the top-level index has to stay leftmost.
    /// </summary>
    private static string Entry(string list, int index) => string.Create(CultureInfo.InvariantCulture, $"{list}[{index}]");

    private static string Entries(int count) => count == 1 ? "1 entry" : string.Create(CultureInfo.InvariantCulture, $"{count} entries");

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private void CheckCount(int count, string listField, int max)
    {
        if (count > max)
        {
            throw Fault(listField, string.Create(CultureInfo.InvariantCulture, $"{Entries(count)}, more than the {max} a board may have"));
        }
    }

    private void CheckBuildings(List<SerializableEditorBuilding> buildings)
    {
        var firstWithId = new Dictionary<int, int>();
        for (var i = 0; i < buildings.Count; i++)
        {
            var entry = Entry(BuildingsField, i);
            var building = buildings[i] ?? throw Fault(entry, "null where a building is expected");
            CheckRange(entry + ".team", building.team, 0, 4, "is not a team (0–4)");
            CheckRange(entry + ".type", building.type, 0, 3, "is not a building type (0–3)");
            // The bounds in the message are written out by hand, so a change to MaxScore has to be
            // repeated in the text.
            CheckRange(entry + ".startScore", building.startScore, 0, LevelLayoutParser.MaxScore, "is outside 0–9,999");
            CheckRange(entry + ".maxScore", building.maxScore, 1, LevelLayoutParser.MaxScore, "is outside 1–9,999");
            // TryAdd keeps the earlier index on a clash, which lets the message point back to it:
            // ids 7, 4, 7 give buildings[2].id, already the id of buildings[0].
            if (!firstWithId.TryAdd(building.id, i))
            {
                throw Fault(entry + ".id", string.Create(CultureInfo.InvariantCulture,
                    $"{building.id} is already the id of {Entry(BuildingsField, firstWithId[building.id])}"));
            }
        }

        // A board without a building of the player's can be neither won nor lost.
        if (!buildings.Exists(b => b.team == PlayerTeam))
        {
            throw Fault(BuildingsField, "no building of the player's (team 1)");
        }
    }

    /// <summary>
    /// The bots need no count limit: with three teams allowed and one bot to a team, a fourth entry
    /// always fails on its range or as a duplicate.
    /// </summary>
    private void CheckBots(List<SerializableEditorBot> bots, List<SerializableEditorBuilding> buildings)
    {
        // Holds the ids of all teams' buildings, as a scripted step may name any building on the
        // board, not just the bot's own.
        var ids = new HashSet<int>();
        foreach (var building in buildings)
        {
            ids.Add(building.id);
        }

        var botOfTeam = new Dictionary<int, int>();
        for (var i = 0; i < bots.Count; i++)
        {
            var entry = Entry(BotsField, i);
            var bot = bots[i] ?? throw Fault(entry, "null where a bot is expected");
            CheckRange(entry + ".team", bot.team, 2, 4, "is not an opponent team (2 RED, 3 GREEN, 4 YELLOW)");
            if (!botOfTeam.TryAdd(bot.team, i))
            {
                throw Fault(entry + ".team", string.Create(CultureInfo.InvariantCulture, $"{bot.team} is already the team of {Entry(BotsField, botOfTeam[bot.team])}; a team has one bot"));
            }

            if (!buildings.Exists(b => b.team == bot.team))
            {
                throw Fault(entry + ".team", string.Create(CultureInfo.InvariantCulture, $"{bot.team} owns no building"));
            }

            CheckDuration(entry + ".minDecisionMakingTime", bot.minDecisionMakingTime);
            CheckDuration(entry + ".maxDecisionMakingTime", bot.maxDecisionMakingTime);
            // Equal times pass and give a fixed pace. Both are known to be finite by now, so the
            // comparison can be relied on.
            if (bot.maxDecisionMakingTime < bot.minDecisionMakingTime)
            {
                throw Fault(entry + ".maxDecisionMakingTime",
                    $"{Number(bot.maxDecisionMakingTime)} is below minDecisionMakingTime {Number(bot.minDecisionMakingTime)}");
            }

            bot.botActions ??= [];
            for (var j = 0; j < bot.botActions.Count; j++)
            {
                var step = Entry(entry + ".botActions", j);
                var action = bot.botActions[j] ?? throw Fault(step, "null where a bot action is expected");
                CheckRange(step + ".actionType", action.actionType, 0, 2, "is not an action type (0 connect, 1 disconnect, 2 wait)");
                CheckDuration(step + ".waitTime", action.waitTime);

                // The script stops at a step whose building is missing, a wait included.
                CheckNamesBuilding(step + ".fromBuildingID", action.fromBuildingID, ids);
                CheckNamesBuilding(step + ".toBuildingID", action.toBuildingID, ids);
            }
        }
    }

    private void CheckNamesBuilding(string field, int id, HashSet<int> ids)
    {
        if (!ids.Contains(id))
        {
            throw Fault(field, string.Create(CultureInfo.InvariantCulture, $"{id} is the id of no building"));
        }
    }

    private void CheckCoversEntries(List<SerializableVector3> list, string listField, int entries, string entriesField)
    {
        // The field named is the first missing index: with 5 buildings and 3 positions the fault
        // is at buildings_pos[3].
        if (list.Count < entries)
        {
            throw Fault(Entry(listField, list.Count), $"missing: {entriesField} has {Entries(entries)}, {listField} only {Entries(list.Count)}");
        }

        if (list.Count > entries && _warn)
        {
            Log.Warning($"{_sourceName}: {listField}: {Entries(list.Count)} for {Entries(entries)} of {entriesField}; the extra ones are ignored");
        }
    }

    /// <summary>
    /// Runs over the whole list, so a bad number in a surplus entry rejects the layout too.
    /// </summary>
    private void CheckVectors(List<SerializableVector3> vectors, string listField)
    {
        for (var i = 0; i < vectors.Count; i++)
        {
            var entry = Entry(listField, i);
            CheckCoordinate(entry + ".x", vectors[i].x);
            CheckCoordinate(entry + ".y", vectors[i].y);
            CheckCoordinate(entry + ".z", vectors[i].z);
        }
    }

    /// <summary>
    /// Both ends are allowed. The value is put in front of the reason, so a reason starts with its
    /// verb: "7 is not a building type (0–3)".
    /// </summary>
    private void CheckRange(string field, int value, int min, int max, string reason)
    {
        if (value < min || value > max)
        {
            throw Fault(field, string.Create(CultureInfo.InvariantCulture, $"{value} {reason}"));
        }
    }

    private void CheckDuration(string field, float seconds)
    {
        // Tested before the sign because NaN < 0 is false, and NaN would otherwise pass as a
        // duration.
        if (!float.IsFinite(seconds))
        {
            throw Fault(field, $"{Number(seconds)} is not a finite number");
        }

        if (seconds < 0f)
        {
            throw Fault(field, $"{Number(seconds)} seconds is negative");
        }
    }

    private void CheckCoordinate(string field, float value)
    {
        if (!float.IsFinite(value))
        {
            throw Fault(field, $"{Number(value)} is not a finite number");
        }

        // The limit itself is allowed on either side of zero. NaN would slip through this
        // comparison too, hence the finite test above it.
        if (MathF.Abs(value) > LevelLayoutParser.MaxCoordinate)
        {
            throw Fault(field, $"{Number(value)} lies outside ±10,000");
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it after ?? and the
    /// compiler sees that the path ends there.
    /// </summary>
    private LayoutException Fault(string field, string reason) => new(_sourceName, field, reason);
}
