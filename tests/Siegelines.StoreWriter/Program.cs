using System.Globalization;
using Siegelines.Engine.Storage;
using Siegelines.StoreWriter;

// Writes settings until it is killed, printing "ack i" only after every write of index i has
// returned (and so was committed). The durability test kills it at random moments and checks
// that every acknowledged write is in the file.
if (args.Length != 2
    || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var start))
{
    Console.Error.WriteLine("usage: Siegelines.StoreWriter <settings file> <first index>");
    return 2;
}

using var store = SqliteSettingsStore.Open(args[0]);
if (!store.Status.IsSaving)
{
    Console.Error.WriteLine($"cannot open {args[0]} as a settings file");
    return 1;
}

var output = Console.Out;
for (var i = start; i < int.MaxValue; i++)
{
    store.SetInt(WrittenSettings.IntKey(i), i);
    if (WrittenSettings.HasFloat(i))
    {
        store.SetFloat(WrittenSettings.FloatKey(i), WrittenSettings.FloatValue(i));
    }

    if (WrittenSettings.HasText(i))
    {
        store.SetString(WrittenSettings.TextKey(i), WrittenSettings.TextValue(i));
    }

    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ack {i}"));
    output.Flush();
}

return 0;
