/*
 * Turns layout options into a finished level. Generate checks the options and calls TryLay with a
 * new random generator per attempt; TryLay places starts, outposts, centre and neutral groups,
 * lets Dress give the neutrals their traits, then adds obstacles one group at a time while
 * Playable still holds. ToLayout converts the result and adds the bots. One RandomGenerator passes
 * through all these steps, so adding, removing or reordering a draw changes the boards of existing
 * seeds. A building's index in the list is its identity for ReachMap, the level ids and the bot
 * actions alike.
 */
using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Game.Levels;

namespace Siegelines.LevelGenerator;

/// <summary>
/// Lays out one board from its options and seed: the teams' starts on the images of the player's,
/// neutral buildings in symmetric groups kept apart, walls and rocks set across lines that were
/// open (so each one changes what reaches what), and bots whose openings link to the nearest
/// weak neutrals in reach. A board on which the player cannot take every building step by step
/// (also after the level variation, when allowed) is thrown away and laid again from the next
/// seed of the same option set, so the output depends on the options and the seed alone.
/// </summary>
internal static class BoardGenerator
{
    private const int Attempts = 60;
    /// <summary>
    /// Limits three loops: the points drawn for one group, the neutral groups tried on one board,
    /// and the lines drawn for one obstacle. The first two nest, so a crowded board can cost up to
    /// 400 times 400 draws before it is given up.
    /// </summary>
    private const int PlacementTries = 400;
    /// <summary>
    /// Free space between an obstacle and a building's edge; Clear adds ReachMap.BuildingHalf
    /// because it measures from the centre.
    /// </summary>
    private const float BuildingClearance = 1.5f;
    private const float ObstacleGap = 0.5f;
    private const float WallThickness = 0.45f;

    /// <summary>
    /// Returns the first board that can be laid. Options that can never work throw
    /// ArgumentException, while options that merely fail on each attempt end in
    /// InvalidOperationException.
    /// </summary>
    public static LevelLayout Generate(LayoutOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Check(options);
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            // Seeds lie 7919 apart, so the attempts of neighbouring seeds do not overlap: seed 1
            // uses 7919 to 7978 and seed 2 begins at 15838. A large seed wraps around instead of
            // throwing.
            var random = new RandomGenerator(unchecked((options.Seed * 7919) + attempt));
            var board = TryLay(options, random);
            if (board != null)
            {
                // The bots' waiting times come from the same generator, continuing where the
                // placement draws stopped.
                var layout = ToLayout(options, board.Value.Buildings, board.Value.Obstacles, random);
                LevelLayoutParser.Validate(layout, options.Name);
                return layout;
            }
        }

        throw new InvalidOperationException($"{options.Name}: no board in {Attempts} attempts gives the player a way to every building; loosen the options (fewer walls, more room).");
    }

    /// <summary>Whether the player, from the start or from any owned place the variation may move it to, can take every building.</summary>
    public static bool Playable(IReadOnlyList<PlacedBuilding> buildings, IReadOnlyList<Obstacle> obstacles, bool variation)
    {
        var positions = new List<Vector2>(buildings.Count);
        var flying = new List<bool>(buildings.Count);
        var starts = new List<int>();
        foreach (var building in buildings)
        {
            if (building.Team == 1)
            {
                starts.Add(positions.Count);
            }

            positions.Add(building.Position);
            flying.Add(building.Flying);
        }

        // All buildings of team 1 count as starting points together, so a place is reached if any
        // one of them leads to it.
        if (new ReachMap(positions, flying, obstacles).Unreached(starts).Count > 0)
        {
            return false;
        }

        if (!variation)
        {
            return true;
        }

        // The variation moves owned data (the flying flag too) between owned places: rely on none of it.
        var grounded = new List<bool>(buildings.Count);
        foreach (var building in buildings)
        {
            // Only neutral buildings keep their wings here; an owned flying building is treated as
            // grounded.
            grounded.Add(building.Team == 0 && building.Flying);
        }

        var map = new ReachMap(positions, grounded, obstacles);
        for (var i = 0; i < buildings.Count; i++)
        {
            // Each owned place, opponents' included, must reach everything by itself, which is
            // stricter than the joint check above.
            if (buildings[i].Team != 0 && map.Unreached([i]).Count > 0)
            {
                return false;
            }
        }

        return true;
    }

    private static void Check(LayoutOptions options)
    {
        static void Range(string name, float[] pair)
        {
            // Written as a negated comparison so that NaN, which fails every comparison, is
            // rejected as well.
            if (pair.Length != 2 || !(pair[0] <= pair[1]) || pair[0] < 0f)
            {
                throw new ArgumentException($"{name} needs [lowest, highest] with 0 <= lowest <= highest.", nameof(options));
            }
        }

        Range("decision", options.Decision);
        Range("openingWait", options.OpeningWait);
        Range("wallLength", options.WallLength);
        // Only the first and last entries matter, so a single score such as [5] passes as the
        // range 5 to 5.
        Range("neutralScore", [options.NeutralScore[0], options.NeutralScore[^1]]);
        // The other ranges may begin at 0, but this one may not.
        if (options.Decision[0] <= 0f)
        {
            throw new ArgumentException("decision: a bot needs a pause above 0 s between decisions.", nameof(options));
        }

        if (string.IsNullOrWhiteSpace(options.Name))
        {
            throw new ArgumentException("Every layout needs a name.", nameof(options));
        }
    }

    /// <summary>
    /// Gives null when this attempt's draws lead nowhere and another seed may do better, but throws
    /// when the start itself makes the board impossible.
    /// </summary>
    private static (List<PlacedBuilding> Buildings, List<Obstacle> Obstacles)? TryLay(LayoutOptions options, RandomGenerator random)
    {
        var start = options.Start is { Length: 2 } given ? new Vector2(given[0], given[1]) : (Vector2?)null;
        var symmetry = BoardSymmetry.For(options.Teams, options.Shape, options.Width, options.Depth, start);
        var starts = symmetry.Orbit(symmetry.PlayerStart);
        // Images that fall on the same point are merged in the orbit, so a start on a mirror line
        // yields fewer starts than teams. No other seed could change that, hence an exception and
        // not null.
        if (starts.Count != options.Teams)
        {
            throw new ArgumentException($"{options.Name}: the player's start lies on a mirror line, so the teams' starts fall together; move it.", nameof(options));
        }

        // Maps each symmetry element to the team whose start it produces from the player's.
        // PlaceGroup uses it to hand the image of an outpost to the right team. The tolerance of
        // 0.1 absorbs rounding in the transform.
        var teamOf = new int[symmetry.Elements.Count];
        for (var e = 0; e < teamOf.Length; e++)
        {
            var image = Vector2.Transform(symmetry.PlayerStart, symmetry.Elements[e]);
            teamOf[e] = 1 + starts.FindIndex(s => Vector2.Distance(s.Point, image) < 0.1f);
        }

        var buildings = new List<PlacedBuilding>();
        // Starts enter the list before the outposts, so a team's first building is its start; Bot
        // relies on this for own[0].
        foreach (var (point, element) in starts)
        {
            var team = teamOf[element];
            buildings.Add(new PlacedBuilding
            {
                Position = point,
                Team = team,
                Type = options.StartType,
                Score = team == 1 ? options.PlayerScore : options.OpponentScore,
                Max = options.StartMax,
                Flying = options.FlyingStarts,
            });
        }

        for (var k = 0; k < options.Outposts; k++)
        {
            if (!PlaceGroup(options, symmetry, random, buildings, teamOf, outpost: true, room: int.MaxValue, out _))
            {
                return null;
            }
        }

        // A negative value means no centre building, while 0 is a valid score. It is not added to
        // the groups, so Dress leaves its type and score alone, and it stands before the neutrals
        // so that they keep their distance from it.
        if (options.Centre >= 0)
        {
            buildings.Add(new PlacedBuilding { Position = Vector2.Zero, Type = options.CentreType, Score = options.Centre, Max = options.CentreMax });
        }

        var groups = new List<List<PlacedBuilding>>();
        // Counts buildings, not groups. Passing it as room stops a group from overshooting: with 2
        // left, an orbit of 4 is refused and a smaller one is sought.
        var left = options.Neutrals;
        for (var tries = 0; left > 0 && tries < PlacementTries; tries++)
        {
            if (PlaceGroup(options, symmetry, random, buildings, teamOf, outpost: false, room: left, out var group))
            {
                groups.Add(group);
                left -= group.Count;
            }
        }

        if (left > 0)
        {
            return null;
        }

        // Must come before the playability check, since wings change what a building can reach.
        Dress(options, random, groups);
        var obstacles = new List<Obstacle>();
        // A board that fails without any obstacle is dropped before effort goes into placing
        // walls.
        if (!Playable(buildings, obstacles, options.Variation))
        {
            return null;
        }

        // Walls come first, then rocks: with 3 walls and 2 rocks, k from 0 to 2 sets walls and 3
        // to 4 sets rocks. Each count is a symmetric group, which may hold several obstacles.
        for (var k = 0; k < options.Walls + options.Rocks; k++)
        {
            if (!PlaceObstacle(options, symmetry, random, buildings, obstacles, rock: k >= options.Walls))
            {
                return null;
            }
        }

        return (buildings, obstacles);
    }

    /// <summary>Places one symmetric group of neutral buildings (or of each team's outposts) that keeps its distance from everything.</summary>
    private static bool PlaceGroup(
        LayoutOptions options, BoardSymmetry symmetry, RandomGenerator random, List<PlacedBuilding> buildings, int[] teamOf, bool outpost, int room, out List<PlacedBuilding> group)
    {
        // Stays empty on failure, because buildings are added only after the whole orbit has
        // passed the checks.
        group = [];
        for (var tries = 0; tries < PlacementTries; tries++)
        {
            Vector2 point;
            if (outpost)
            {
                // Outposts are drawn from a ring around the player's start, between 1 and 1.5
                // times the spacing away; the symmetry then carries them to the other teams.
                var angle = random.Range(0f, 2f * MathF.PI);
                point = symmetry.PlayerStart + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * random.Range(options.Spacing, options.Spacing * 1.5f));
            }
            else
            {
                // Width and Depth are measured from the centre, so the board spans twice each
                // value.
                point = new Vector2(random.Range(-options.Width, options.Width), random.Range(-options.Depth, options.Depth));
                // OnLine is the chance of moving the point onto a mirror line, where images
                // coincide and the group gets smaller. With both lines present a further draw
                // picks one; with neither the point stays where it is.
                if (random.value < options.OnLine)
                {
                    if (symmetry.Lines[0] && (!symmetry.Lines[1] || random.value < 0.5f))
                    {
                        point.X = 0f;
                    }
                    else if (symmetry.Lines[1])
                    {
                        point.Y = 0f;
                    }
                }
            }

            // Snaps to half units, so 3.3 becomes 3.5. This happens before the images are made, so
            // they all derive from the snapped point, and before Fits, since snapping can bring a
            // point closer than the spacing.
            point = new Vector2(MathF.Round(point.X * 2f) / 2f, MathF.Round(point.Y * 2f) / 2f);
            var orbit = symmetry.Orbit(point);
            // An outpost orbit must divide evenly among the teams: with 3 teams, an orbit of 1 in
            // the centre is refused.
            if (orbit.Count > room || (outpost && orbit.Count % options.Teams != 0) || !Fits(options, orbit, buildings))
            {
                continue;
            }

            foreach (var (image, element) in orbit)
            {
                // Neutral buildings get only a position here; Dress fills in the rest later. It
                // can do so through the groups because both lists hold the same objects.
                var building = outpost
                    ? new PlacedBuilding { Position = image, Team = teamOf[element], Type = options.StartType, Score = options.OutpostScore, Max = options.NeutralMax + 10 }
                    : new PlacedBuilding { Position = image };
                group.Add(building);
                buildings.Add(building);
            }

            return true;
        }

        return false;
    }

    private static bool Fits(LayoutOptions options, List<(Vector2 Point, int Element)> orbit, List<PlacedBuilding> buildings)
    {
        for (var i = 0; i < orbit.Count; i++)
        {
            var point = orbit[i].Point;
            // The small margin forgives rounding in rotated images of a point that lies right on
            // the edge.
            if (MathF.Abs(point.X) > options.Width + 0.01f || MathF.Abs(point.Y) > options.Depth + 0.01f)
            {
                return false;
            }

            // The images must also keep apart from each other, which rules out points close to a
            // mirror line: with a spacing of 3, x = 1 and its image at x = -1 are only 2 apart.
            for (var j = 0; j < i; j++)
            {
                if (Vector2.Distance(point, orbit[j].Point) < options.Spacing)
                {
                    return false;
                }
            }

            foreach (var building in buildings)
            {
                if (Vector2.Distance(point, building.Position) < options.Spacing)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Gives the neutral groups their kinds, scores, mystery and wings, each group alike.</summary>
    private static void Dress(LayoutOptions options, RandomGenerator random, List<List<PlacedBuilding>> groups)
    {
        // The shuffled rank of a group decides its type, so the counts in the options mean groups.
        // With Defence 1, Attack 2 and AttackDefence 1, rank 0 gets type 1, ranks 1 and 2 get type
        // 2, rank 3 gets type 3 and the rest stay 0.
        var order = Shuffled(random, groups.Count);
        for (var i = 0; i < order.Count; i++)
        {
            var type = i < options.Defence ? 1
                : i < options.Defence + options.Attack ? 2
                : i < options.Defence + options.Attack + options.AttackDefence ? 3
                : 0;
            // The upper bound of the integer range is exclusive, hence the + 1. Special types get
            // 2 more: scores of 5 to 10 become 7 to 12. One draw serves the whole group, which
            // keeps the board symmetric.
            var score = random.Range(options.NeutralScore[0], options.NeutralScore[^1] + 1) + (type == 0 ? 0 : 2);
            foreach (var building in groups[order[i]])
            {
                building.Type = type;
                building.Score = score;
                building.Max = options.NeutralMax + (type == 0 ? 0 : 10);
            }
        }

        // A new shuffle makes mystery independent of the type given above. Asking for more mystery
        // groups than exist marks them all.
        var mystery = Shuffled(random, groups.Count);
        for (var i = 0; i < Math.Min(options.Mystery, mystery.Count); i++)
        {
            groups[mystery[i]].ForEach(static b => b.Mystery = true);
        }

        // Wings go to plain groups first: a mystery box with wings reads as one thing, not two.
        var flying = Shuffled(random, groups.Count);
        // False sorts before true, so mystery groups move to the end and get wings only when the
        // plain ones run out. The first building can speak for its group because all members are
        // dressed alike.
        flying.Sort((x, y) => groups[x][0].Mystery.CompareTo(groups[y][0].Mystery));
        for (var i = 0; i < Math.Min(options.Flying, flying.Count); i++)
        {
            groups[flying[i]].ForEach(static b => b.Flying = true);
        }
    }

    /// <summary>
    /// Sets one symmetric group of walls (or rocks) across a line between two buildings that see
    /// each other, clear of every building and obstacle, keeping the board playable.
    /// </summary>
    private static bool PlaceObstacle(LayoutOptions options, BoardSymmetry symmetry, RandomGenerator random, List<PlacedBuilding> buildings, List<Obstacle> obstacles, bool rock)
    {
        var positions = buildings.ConvertAll(static b => b.Position);
        // All buildings count as grounded, so flying cannot make a blocked line look open. The map
        // is built once for all tries, which holds because a rejected obstacle is taken out of the
        // list again.
        var map = new ReachMap(positions, buildings.ConvertAll(static _ => false), obstacles);
        for (var tries = 0; tries < PlacementTries; tries++)
        {
            var a = random.Range(0, buildings.Count);
            var b = random.Range(0, buildings.Count);
            var span = positions[b] - positions[a];
            var distance = span.Length();
            // Pairs that are the same building, too close, too far apart or already blocked are
            // drawn again; a wall across a blocked line would change nothing there.
            if (a == b || distance < 3.5f || distance > 11f || !map.CanReach(a, b))
            {
                continue;
            }

            // Falls in the middle fifth of the line: for buildings 10 apart, 4 to 6 from the
            // first. It is then snapped to quarter units.
            var centre = positions[a] + (span * random.Range(0.4f, 0.6f));
            centre = new Vector2(MathF.Round(centre.X * 4f) / 4f, MathF.Round(centre.Y * 4f) / 4f);
            Obstacle placed;
            if (rock)
            {
                // Rocks are square, so turning them by up to 90 degrees covers every distinct
                // position.
                var size = MathF.Round(random.Range(1.2f, 1.6f), 1);
                placed = new Obstacle(centre, MathF.Round(random.Range(0f, 90f)), size, size);
            }
            else
            {
                var tilt = random.Range(-12f, 12f) * MathF.PI / 180f;
                // The line turned by a right angle gives the wall's direction, and the tilt then
                // rotates it by up to 12 degrees either way.
                var across = Vector2.Normalize(new Vector2(-span.Y, span.X));
                var axis = new Vector2((across.X * MathF.Cos(tilt)) - (across.Y * MathF.Sin(tilt)), (across.X * MathF.Sin(tilt)) + (across.Y * MathF.Cos(tilt)));
                // Rounds to steps of 0.2: 3.27 times 5 is 16.35, which rounds to 16 and gives 3.2.
                var length = MathF.Round(random.Range(options.WallLength[0], options.WallLength[1]) * 5f) / 5f;
                placed = Obstacle.Along(centre, axis, length, WallThickness);
                placed = placed with { Yaw = MathF.Round(placed.Yaw) };
            }

            var images = new List<Obstacle>(symmetry.Elements.Count);
            for (var e = 0; e < symmetry.Elements.Count; e++)
            {
                var image = symmetry.Image(placed, e);
                // A wall that the symmetry maps onto itself, such as one lying along a mirror
                // line, would otherwise be stacked on its own copy.
                if (!images.Exists(known => known.SameAs(image)))
                {
                    images.Add(image with { Yaw = MathF.Round(image.Yaw) });
                }
            }

            if (!Clear(options, images, buildings, obstacles))
            {
                continue;
            }

            // Added on trial so that Playable sees the board as it would be. If the player is cut
            // off, the tail of the list is removed again, which works because the images were
            // appended last.
            obstacles.AddRange(images);
            if (Playable(buildings, obstacles, options.Variation))
            {
                return true;
            }

            obstacles.RemoveRange(obstacles.Count - images.Count, images.Count);
        }

        return false;
    }

    private static bool Clear(LayoutOptions options, List<Obstacle> images, List<PlacedBuilding> buildings, List<Obstacle> obstacles)
    {
        for (var i = 0; i < images.Count; i++)
        {
            var image = images[i];
            // The whole obstacle stays on the board, not only its centre: a wall hanging off the edge reads as a mistake.
            var reach = (Vector2.Abs(image.Axis) * (image.Length / 2f)) + (Vector2.Abs(new Vector2(-image.Axis.Y, image.Axis.X)) * (image.Thickness / 2f));
            // The reach is half the size of the turned rectangle along each board axis: a wall 4
            // long and 0.45 thick lying along X reaches 2 in X and 0.225 in Y. Its ends may stand
            // out by up to half a unit.
            if (MathF.Abs(image.Centre.X) + reach.X > options.Width + 0.5f || MathF.Abs(image.Centre.Y) + reach.Y > options.Depth + 0.5f)
            {
                return false;
            }

            foreach (var building in buildings)
            {
                if (image.DistanceTo(building.Position) < ReachMap.BuildingHalf + BuildingClearance)
                {
                    return false;
                }
            }

            // One index runs through the placed obstacles and then the earlier images of this
            // group: with 6 obstacles and i = 2, j = 6 and 7 stand for images 0 and 1.
            for (var j = 0; j < obstacles.Count + i; j++)
            {
                var other = j < obstacles.Count ? obstacles[j] : images[j - obstacles.Count];
                // Treats obstacles as circles with their length as diameter, so the angle does not
                // matter: two walls 3 long need centres at least 3.5 apart.
                if (Vector2.Distance(image.Centre, other.Centre) < ((image.Length + other.Length) / 2f) + ObstacleGap)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Fisher-Yates shuffle of the numbers 0 to count - 1. It takes count - 1 draws, and none for a
    /// count of 0 or 1, so the number of groups affects the draws that follow.
    /// </summary>
    private static List<int> Shuffled(RandomGenerator random, int count)
    {
        var order = new List<int>(count);
        for (var i = 0; i < count; i++)
        {
            order.Add(i);
        }

        for (var i = count - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }

        return order;
    }

    /// <summary>
    /// The id written for a building is its list index, which the bot actions refer to, so the list
    /// must not be reordered between the two steps.
    /// </summary>
    private static LevelLayout ToLayout(LayoutOptions options, List<PlacedBuilding> buildings, List<Obstacle> obstacles, RandomGenerator random)
    {
        var layout = new LevelLayout { isVariationPossible = options.Variation };
        for (var i = 0; i < buildings.Count; i++)
        {
            var building = buildings[i];
            layout.buildings.Add(new SerializableEditorBuilding
            {
                team = building.Team,
                type = building.Type,
                id = i,
                startScore = building.Score,
                maxScore = building.Max,
                isMystery = building.Mystery,
                isFlying = building.Flying,
            });
            // The board is planned in two dimensions; its Y becomes Z in the level, and the height
            // stays 0.
            layout.buildings_pos.Add(new SerializableVector3(building.Position.X, 0f, building.Position.Y));
        }

        foreach (var obstacle in obstacles)
        {
            // Position, rotation and scale are parallel lists matched by index, so each obstacle
            // must add one entry to all three.
            layout.obstacles_pos.Add(new SerializableVector3(obstacle.Centre.X, 0f, obstacle.Centre.Y));
            layout.obstacles_rot.Add(new SerializableVector3(0f, obstacle.Yaw, 0f));
            layout.obstacles_scale.Add(new SerializableVector3(obstacle.Length, Obstacle.Height, obstacle.Thickness));
        }

        if (options.Bots)
        {
            // Unlike the map used for placing obstacles, this one keeps the real flying flags, so
            // a flying start can open with links over walls.
            var map = new ReachMap(buildings.ConvertAll(static b => b.Position), buildings.ConvertAll(static b => b.Flying), obstacles);
            // Team 1 is the player and gets no bot.
            for (var team = 2; team <= options.Teams; team++)
            {
                layout.bots.Add(Bot(options, random, buildings, map, team));
            }
        }

        return layout;
    }

    /// <summary>A bot whose opening links its buildings, in turn and within their link limits, to the weakest neutral buildings they reach.</summary>
    private static SerializableEditorBot Bot(LayoutOptions options, RandomGenerator random, List<PlacedBuilding> buildings, ReachMap map, int team)
    {
        var bot = new SerializableEditorBot
        {
            team = team,
            minDecisionMakingTime = options.Decision[0],
            maxDecisionMakingTime = options.Decision[1],
            allowTakeover = options.Takeover,
        };
        var own = new List<int>();
        for (var i = 0; i < buildings.Count; i++)
        {
            if (buildings[i].Team == team)
            {
                own.Add(i);
            }
        }

        if (options.OpeningDelay > 0f)
        {
            // Stands first in the list, so its waiting time comes before the links. Both ends name
            // the team's start, which means no other building is involved.
            bot.botActions.Add(new SerializableEditorBotAction { actionType = 2, waitTime = options.OpeningDelay, fromBuildingID = own[0], toBuildingID = own[0] });
        }

        // Runs parallel to own and links: entry k holds the neutrals that building own[k] can
        // reach, best target first.
        var targets = new List<Queue<int>>();
        var links = new int[own.Count];
        foreach (var from in own)
        {
            var reach = new List<int>();
            for (var to = 0; to < buildings.Count; to++)
            {
                if (buildings[to].Team == 0 && map.CanReach(from, to))
                {
                    reach.Add(to);
                }
            }

            var origin = buildings[from].Position;
            // Score decides first and distance only breaks ties: a neutral with score 5 at
            // distance 9 comes before one with score 8 at distance 3.
            reach.Sort((x, y) =>
            {
                var byScore = buildings[x].Score.CompareTo(buildings[y].Score);
                return byScore != 0 ? byScore : Vector2.Distance(origin, buildings[x].Position).CompareTo(Vector2.Distance(origin, buildings[y].Position));
            });
            targets.Add(new Queue<int>(reach));
        }

        // Shared by the bot's own buildings, so no two of them link to the same neutral. Each bot
        // starts with an empty set, so different bots may choose the same target.
        var taken = new HashSet<int>();
        // Goes round the buildings giving each at most one link per round until Opening is met. A
        // round without a new link ends the loop: one building with score 12 and Opening 4 makes
        // two links, then stops.
        for (var made = 0; made < options.Opening;)
        {
            var progressed = false;
            for (var k = 0; k < own.Count && made < options.Opening; k++)
            {
                // The limit follows the score at the start of the level: 1 link up to 9, 2 from 10
                // to 29, and 3 from 30.
                if (links[k] >= LinkLimit(buildings[own[k]].Score))
                {
                    continue;
                }

                // Targets already claimed by a sister building are discarded on the way. The break
                // after one link gives the next building its turn.
                while (targets[k].TryDequeue(out var to))
                {
                    if (taken.Add(to))
                    {
                        bot.botActions.Add(new SerializableEditorBotAction
                        {
                            actionType = 0,
                            waitTime = MathF.Round(random.Range(options.OpeningWait[0], options.OpeningWait[1]), 1),
                            fromBuildingID = own[k],
                            toBuildingID = to,
                        });
                        links[k]++;
                        made++;
                        progressed = true;
                        break;
                    }
                }
            }

            if (!progressed)
            {
                break;
            }
        }

        return bot;
    }

    /// <summary>How many links a building of <paramref name="score"/> may hold.</summary>
    public static int LinkLimit(int score) => score < 10 ? 1 : score < 30 ? 2 : 3;
}
