namespace Siegelines.LevelGenerator;

/// <summary>
/// What one generated layout is made of, as a plan file writes it (camel-case keys; anything left
/// out keeps the default here). Counts of kinds, mystery, flying, walls and rocks are counts of
/// symmetric groups: one group is placed once per image of the board's symmetry.
/// </summary>
internal sealed record LayoutOptions
{
    /// <summary>The file written, without ".json".</summary>
    public string Name { get; init; } = "";

    public int Seed { get; init; } = 1;

    /// <summary>Teams with buildings, the player's included: 1 to 4.</summary>
    public int Teams { get; init; } = 2;

    /// <summary>"mirror" or "turn": how the teams' halves map onto each other.</summary>
    public string Shape { get; init; } = "mirror";

    /// <summary>How many neutral buildings, at most (groups are not split).</summary>
    public int Neutrals { get; init; } = 6;

    public int Defence { get; init; }

    public int Attack { get; init; }

    public int AttackDefence { get; init; }

    public int Mystery { get; init; }

    public int Flying { get; init; }

    /// <summary>Whether the teams' first buildings fly.</summary>
    public bool FlyingStarts { get; init; }

    /// <summary>The building type of every team's buildings.</summary>
    public int StartType { get; init; }

    /// <summary>Groups of further buildings each team owns at the start.</summary>
    public int Outposts { get; init; }

    public int PlayerScore { get; init; } = 20;

    public int OpponentScore { get; init; } = 20;

    public int OutpostScore { get; init; } = 10;

    public int StartMax { get; init; } = 50;

    /// <summary>The lowest and highest starting score of a neutral building.</summary>
    public int[] NeutralScore { get; init; } = [5, 10];

    public int NeutralMax { get; init; } = 30;

    /// <summary>The starting score of a building at the centre of the board; none when negative.</summary>
    public int Centre { get; init; } = -1;

    public int CentreType { get; init; }

    public int CentreMax { get; init; } = 50;

    public int Walls { get; init; }

    public int Rocks { get; init; }

    /// <summary>The shortest and longest wall.</summary>
    public float[] WallLength { get; init; } = [2.6f, 4.2f];

    /// <summary>Half the board's width (x) and depth (z) that buildings stay within.</summary>
    public float Width { get; init; } = 7.5f;

    public float Depth { get; init; } = 10f;

    /// <summary>The player's first building, [x, z]; by default where the shape puts it.</summary>
    public float[]? Start { get; init; }

    /// <summary>The smallest distance between two buildings.</summary>
    public float Spacing { get; init; } = 3.6f;

    /// <summary>How often a group is laid on a mirror line (it is then placed fewer times).</summary>
    public float OnLine { get; init; } = 0.25f;

    /// <summary>Whether the opponents have bots; without, their buildings only grow.</summary>
    public bool Bots { get; init; } = true;

    /// <summary>The bots' pause between two decisions, lowest and highest, in seconds.</summary>
    public float[] Decision { get; init; } = [4f, 8f];

    /// <summary>Scripted links each bot makes before it thinks for itself.</summary>
    public int Opening { get; init; } = 1;

    /// <summary>The wait before each scripted link, lowest and highest, in seconds.</summary>
    public float[] OpeningWait { get; init; } = [1.5f, 3f];

    /// <summary>A scripted pause before the opening, in seconds; none when 0.</summary>
    public float OpeningDelay { get; init; }

    public bool Takeover { get; init; } = true;

    public bool Variation { get; init; }
}
