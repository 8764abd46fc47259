/*
 * Parses each record of the shipped remote-config.json into its settings class and compares it by
 * reflection with a newly constructed instance. The record's name serves as theory argument, JSON
 * property and selector of the class.
 */
using System.Reflection;
using System.Text.Json;
using Siegelines.Engine.Data;
using Siegelines.Game.Flow;

namespace Siegelines.Game.Tests.Flow;

/// <summary>The flags' built-in values are the shipped file's, so a broken or missing file changes no flag.</summary>
public sealed class RemoteConfigDefaultsTests
{
    public static TheoryData<string> Records() => new(nameof(RemoteConfigSettings), nameof(MultiplayerSettings));

    [Theory]
    [MemberData(nameof(Records))]
    public void BuiltInDefaults_EqualTheShippedFile_FieldByField(string record)
    {
        using var shipped = JsonDocument.Parse(File.ReadAllText(Path.Combine(Engine.Data.Content.Root, "remote-config.json")));
        var json = shipped.RootElement.GetProperty(record);
        var (built, read) = record == nameof(RemoteConfigSettings)
            ? ((object)new RemoteConfigSettings(), (object)ContentLoader.Parse<RemoteConfigSettings>(json.GetRawText(), record))
            : (new MultiplayerSettings(), ContentLoader.Parse<MultiplayerSettings>(json.GetRawText(), record));

        var fields = built.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance);
        // Compares the names in both directions, so a field absent from the file fails just as a
        // property unknown to the class does. Sorting makes the declaration order irrelevant.
        Assert.Equal(fields.Select(static f => f.Name).Order(StringComparer.Ordinal), json.EnumerateObject().Select(static p => p.Name).Order(StringComparer.Ordinal));
        foreach (var field in fields)
        {
            // The message names the field and both values, since one theory case covers a whole
            // record.
            Assert.True(Equals(field.GetValue(built), field.GetValue(read)), $"{record}.{field.Name} is {field.GetValue(built)} built in but {field.GetValue(read)} in the shipped file");
        }
    }
}
