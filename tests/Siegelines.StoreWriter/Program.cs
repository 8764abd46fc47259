using System.Globalization;
using Siegelines.Engine.Storage;
using Siegelines.StoreWriter;

// Three helpers for the store's tests, each in a process of its own:
// - "<settings file> <first index>" writes settings until it is killed, printing "ack i" only after
//   every write of index i has returned (and so was committed); the durability test kills it at
//   random moments and checks that every acknowledged write is in the file;
// - "status <settings file>" opens the file (perhaps as another user, for whom it is unreadable or
//   read-only), tries two writes and a resume, and prints "state problem coins resumed";
// - "lock <folder>" takes the data folder's lock, prints "locked" (or "held <holder>") and keeps it
//   until standard input closes or the process is killed.
switch (args)
{
    case ["status", var path]:
        return Status(path);
    case ["lock", var folder]:
        return HoldLock(folder);
    case [var path, var first] when int.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out var start):
        return Write(path, start);
    default:
        Console.Error.WriteLine("usage: Siegelines.StoreWriter <settings file> <first index> | status <settings file> | lock <folder>");
        return 2;
}

static int Write(string path, int start)
{
    using var store = SqliteSettingsStore.Open(path);
    if (!store.Status.IsSaving)
    {
        Console.Error.WriteLine($"cannot open {path} as a settings file");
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
}

static int Status(string path)
{
    using var store = SqliteSettingsStore.Open(path);
    var coins = store.GetInt(WrittenSettings.CoinsKey);
    store.SetString(WrittenSettings.NoteKey, WrittenSettings.Note);
    store.SetInt(WrittenSettings.CoinsKey, coins + 1);
    var resumed = store.TryResumeSaving();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{store.Status.State} {store.Status.Problem} {coins} {resumed}"));
    return 0;
}

static int HoldLock(string folder)
{
    using var held = DataFolderLock.TryAcquire(folder, out var holder);
    Console.WriteLine(held != null ? "locked" : $"held {holder}");
    Console.Out.Flush();
    Console.In.ReadToEnd();
    return 0;
}
