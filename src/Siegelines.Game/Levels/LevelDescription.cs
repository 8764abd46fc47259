using Siegelines.Game.Match;

namespace Siegelines.Game.Levels;

/// <summary>The teams taking part in a level: <see cref="BuildingTeam.BLUE"/> first, then the other owners in the order their buildings appear.</summary>
public sealed class LevelDescription
{
    /// <summary>The number of entries of <see cref="teamInvolved"/>.</summary>
    public int playerCount;

    /// <summary>Distinct teams; never <see cref="BuildingTeam.NONE"/>, never a team that owns only a bot.</summary>
    public List<BuildingTeam> teamInvolved = [];

    /// <summary>The description of a layout text; throws <see cref="LayoutException"/> when the text is malformed.</summary>
    public static LevelDescription FromLayoutText(string text, string sourceName)
    {
        return FromLayout(LevelLayoutParser.Parse(text, sourceName));
    }

    /// <summary>The description of a checked layout.</summary>
    public static LevelDescription FromLayout(LevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var description = new LevelDescription();
        description.AddTeam(BuildingTeam.BLUE);
        foreach (var building in layout.buildings)
        {
            var team = (BuildingTeam)building.team;
            if (team != BuildingTeam.NONE)
            {
                description.AddTeam(team);
            }
        }

        description.playerCount = description.teamInvolved.Count;
        return description;
    }

    /// <summary>Appends <paramref name="team"/> unless it is already listed.</summary>
    public void AddTeam(BuildingTeam team)
    {
        if (!teamInvolved.Contains(team))
        {
            teamInvolved.Add(team);
        }
    }

    /// <summary>A new list of every listed team except <see cref="BuildingTeam.BLUE"/>, in list order.</summary>
    public List<BuildingTeam> GetEnemiesTeam()
    {
        var enemies = new List<BuildingTeam>(teamInvolved.Count);
        foreach (var team in teamInvolved)
        {
            if (team != BuildingTeam.BLUE)
            {
                enemies.Add(team);
            }
        }

        return enemies;
    }
}
