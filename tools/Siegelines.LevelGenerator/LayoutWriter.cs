/*
 * Builds the JSON text of a layout by hand in one StringBuilder, because the line breaks are part
 * of the format. Write emits the buildings, then the bots with their nested steps, then four
 * vector lists through Vectors, and closes with the one member that has no trailing comma. The
 * small helpers below decide commas, booleans, number format and culture for each line.
 */
using System.Globalization;
using System.Text;
using Siegelines.Game.Levels;

namespace Siegelines.LevelGenerator;

/// <summary>Writes a layout as the level files are kept: one building, bot step or vector a line, so a diff shows what moved.</summary>
internal static class LayoutWriter
{
    public static string Write(LevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var text = new StringBuilder();
        text.Append("{\n  \"buildings\": [\n");
        for (var i = 0; i < layout.buildings.Count; i++)
        {
            var b = layout.buildings[i];
            text.Append(Invariant($"    {{ \"team\": {b.team}, \"type\": {b.type}, \"id\": {b.id}, \"startScore\": {b.startScore}, \"maxScore\": {b.maxScore}, \"isMystery\": {Bool(b.isMystery)}, \"isFlying\": {Bool(b.isFlying)} }}"))
                .Append(Separator(i, layout.buildings.Count));
        }

        text.Append("  ],\n  \"bots\": [");
        for (var i = 0; i < layout.bots.Count; i++)
        {
            var bot = layout.bots[i];
            text.Append("\n    {\n")
                .Append(Invariant($"      \"team\": {bot.team},\n"))
                .Append(Invariant($"      \"minDecisionMakingTime\": {Number(bot.minDecisionMakingTime)},\n"))
                .Append(Invariant($"      \"maxDecisionMakingTime\": {Number(bot.maxDecisionMakingTime)},\n"))
                .Append(Invariant($"      \"allowTakeover\": {Bool(bot.allowTakeover)},\n"))
                .Append("      \"botActions\": [");
            for (var j = 0; j < bot.botActions.Count; j++)
            {
                var step = bot.botActions[j];
                text.Append(j == 0 ? "\n" : "")
                    .Append(Invariant($"        {{ \"actionType\": {step.actionType}, \"waitTime\": {Number(step.waitTime)}, \"fromBuildingID\": {step.fromBuildingID}, \"toBuildingID\": {step.toBuildingID} }}"))
                    .Append(Separator(j, bot.botActions.Count));
            }

            // A bot without steps closes as "[]" on the same line. The last bot ends with a
            // newline and indent instead of a comma, so the bracket appended after the loop lines
            // up; with no bots at all that bracket gives "[]".
            text.Append(bot.botActions.Count > 0 ? "      ]\n    }" : "]\n    }").Append(i < layout.bots.Count - 1 ? "," : "\n  ");
        }

        text.Append("],\n");
        Vectors(text, "buildings_pos", layout.buildings_pos);
        Vectors(text, "obstacles_pos", layout.obstacles_pos);
        Vectors(text, "obstacles_rot", layout.obstacles_rot);
        Vectors(text, "obstacles_scale", layout.obstacles_scale);
        text.Append(Invariant($"  \"isVariationPossible\": {Bool(layout.isVariationPossible)}\n}}\n"));
        return text.ToString();
    }

    /// <summary>
    /// Ends with a comma even for an empty list, so another member has to follow each call.
    /// </summary>
    private static void Vectors(StringBuilder text, string name, List<SerializableVector3> vectors)
    {
        text.Append(Invariant($"  \"{name}\": ["));
        for (var i = 0; i < vectors.Count; i++)
        {
            var v = vectors[i];
            text.Append(i == 0 ? "\n" : "")
                .Append(Invariant($"    {{ \"x\": {Number(v.x)}, \"y\": {Number(v.y)}, \"z\": {Number(v.z)} }}"))
                .Append(Separator(i, vectors.Count));
        }

        text.Append(vectors.Count > 0 ? "  ],\n" : "],\n");
    }

    private static string Separator(int index, int count) => index < count - 1 ? ",\n" : "\n";

    /// <summary>
    /// Needed because a bool formats as "True" or "False", which JSON does not accept.
    /// </summary>
    private static string Bool(bool value) => value ? "true" : "false";

    /// <summary>
    /// Adding 0f turns negative zero into plain zero, so no "-0.0" is written for it. One to three
    /// decimals are kept: 3 gives "3.0", 1.23456 gives "1.235".
    /// </summary>
    private static string Number(float value) => (value + 0f).ToString("0.0##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given, so the
    /// machine's own culture cannot change signs or digits.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
