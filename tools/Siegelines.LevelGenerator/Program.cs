/*
 * Command line entry that either drafts layouts from a plan or checks finished ones. Main picks
 * the mode from the first argument and turns the expected exceptions into a message and an exit
 * code. Draft passes each selected plan entry through BoardGenerator and LayoutWriter to a file.
 * Check goes the other way, parsing a file back into the generator's own building and obstacle
 * types so that BoardGenerator.Playable can judge it.
 */
using System.Numerics;
using System.Text.Json;
using Siegelines.Game.Levels;

namespace Siegelines.LevelGenerator;

/// <summary>
/// Drafts level layouts from a plan: <c>PLAN.json OUT_DIR [--only A,B] [--force]</c> writes
/// OUT_DIR/NAME.json for each entry of the plan (a list of <see cref="LayoutOptions"/>), and
/// leaves files that exist alone unless <c>--force</c> is given, since drafts are curated by hand
/// afterwards. <c>check FILE...</c> reads finished layouts and names every building the player
/// cannot take step by step, with and without the level variation.
/// </summary>
internal static class Program
{
    /// <summary>
    /// Plans may hold comments and trailing commas, but an unknown key throws a JsonException, so a
    /// misspelled option stops the run instead of quietly leaving its default in place.
    /// </summary>
    private static readonly JsonSerializerOptions PlanJson = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>
    /// Exit codes are 0 for success, 1 for a failure or a reported fault, and 2 for wrong usage.
    /// "check" without a file falls through to the usage text.
    /// </summary>
    private static int Main(string[] args)
    {
        try
        {
            if (args.Length >= 2 && args[0] == "check")
            {
                return Check(args[1..]);
            }

            if (args.Length < 2)
            {
                Console.Error.WriteLine("usage: Siegelines.LevelGenerator PLAN.json OUT_DIR [--only NAME,NAME] [--force]");
                Console.Error.WriteLine("       Siegelines.LevelGenerator check LAYOUT.json...");
                return 2;
            }

            // Exception types outside this filter are not caught and end the process with a stack
            // trace.
            return Draft(args[0], args[1], args[2..]);
        }
        catch (Exception exception) when (exception is IOException or JsonException or ArgumentException or InvalidOperationException or LayoutException)
        {
            Console.Error.WriteLine($"Siegelines.LevelGenerator: {exception.Message}");
            return 1;
        }
    }

    private static int Draft(string planPath, string outDir, string[] flags)
    {
        HashSet<string>? only = null;
        var force = false;
        for (var i = 0; i < flags.Length; i++)
        {
            // A repeated --only replaces the earlier list. As the last argument, with no value
            // after it, it is reported as an unknown option.
            if (flags[i] == "--force")
            {
                force = true;
            }
            else if (flags[i] == "--only" && i + 1 < flags.Length)
            {
                only = new HashSet<string>(flags[++i].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries), StringComparer.Ordinal);
            }
            else
            {
                throw new ArgumentException($"unknown option '{flags[i]}'");
            }
        }

        // Deserialize returns null when the file holds just the JSON literal null.
        var plan = JsonSerializer.Deserialize<List<LayoutOptions>>(File.ReadAllText(planPath), PlanJson)
            ?? throw new ArgumentException($"{planPath} holds no plan");
        Directory.CreateDirectory(outDir);
        var written = 0;
        var failed = 0;
        foreach (var options in plan)
        {
            // Names are compared with exact case; a name in --only that matches no entry is passed
            // over without a message.
            if (only != null && !only.Contains(options.Name))
            {
                continue;
            }

            var path = Path.Combine(outDir, options.Name + ".json");
            // Tested before generating, so a kept file costs no work. It counts as neither written
            // nor failed and leaves the exit code at 0.
            if (File.Exists(path) && !force)
            {
                Console.WriteLine($"{path}: kept (exists; --force replaces it)");
                continue;
            }

            LevelLayout layout;
            try
            {
                layout = BoardGenerator.Generate(options);
            }
            catch (InvalidOperationException exception)
            {
                // One board that cannot be laid is reported; the rest of the plan is still drafted.
                Console.Error.WriteLine($"Siegelines.LevelGenerator: {exception.Message}");
                failed++;
                continue;
            }

            // Written as soon as it is laid, so an exception that ends the run later leaves the
            // earlier files in place.
            File.WriteAllText(path, LayoutWriter.Write(layout));
            Console.WriteLine($"{path}: {layout.buildings.Count} buildings, {layout.obstacles_pos.Count} obstacles, {layout.bots.Count} bots");
            written++;
        }

        Console.WriteLine($"{written} layouts written, {failed} could not be laid.");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// A file that cannot be read or parsed throws out to Main, which ends the check before the
    /// remaining paths and the summary.
    /// </summary>
    private static int Check(string[] paths)
    {
        var faults = 0;
        foreach (var path in paths)
        {
            var layout = LevelLayoutParser.Parse(File.ReadAllText(path), Path.GetFileName(path));
            var buildings = new List<PlacedBuilding>(layout.buildings.Count);
            // Buildings and positions are separate lists paired by index. Height is dropped: x and
            // z become the X and Y of the ground plane. Type and scores are not copied and stay 0,
            // so the verdict here does not reflect them.
            for (var i = 0; i < layout.buildings.Count; i++)
            {
                var entry = layout.buildings[i];
                var position = layout.buildings_pos[i];
                buildings.Add(new PlacedBuilding { Position = new Vector2(position.x, position.z), Team = entry.team, Flying = entry.isFlying });
            }

            var obstacles = new List<Obstacle>(layout.obstacles_pos.Count);
            for (var i = 0; i < layout.obstacles_pos.Count; i++)
            {
                var position = layout.obstacles_pos[i];
                var scale = layout.obstacles_scale[i];
                // The three obstacle lists share an index too. Rotation about y is the yaw in
                // degrees, scale x the length and scale z the thickness, matching the box's own
                // axes in Obstacle.
                obstacles.Add(new Obstacle(new Vector2(position.x, position.z), layout.obstacles_rot[i].y, scale.x, scale.z));
            }

            // The varied board is tried only when the plain one passes and the layout allows
            // variation, so a file adds at most one fault.
            if (!BoardGenerator.Playable(buildings, obstacles, variation: false))
            {
                Console.WriteLine($"{path}: the player cannot take every building");
                faults++;
            }
            else if (layout.isVariationPossible && !BoardGenerator.Playable(buildings, obstacles, variation: true))
            {
                Console.WriteLine($"{path}: after the level variation the player may not reach every building");
                faults++;
            }
        }

        Console.WriteLine($"{paths.Length} layouts checked, {faults} with faults.");
        return faults == 0 ? 0 : 1;
    }
}
