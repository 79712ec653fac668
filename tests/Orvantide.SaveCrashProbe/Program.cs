using Orvantide.Game.Core;

// Saves the game in a tight loop until it is killed, for the crash test of the save file.
// Usage: Orvantide.SaveCrashProbe <save folder> <first save number>
// Save number n is a whole, self-consistent snapshot: every value in it is derived from n,
// so a reader can tell a whole save from a mix of two. "ready" is printed after the first save.

if (args.Length != 2 || !int.TryParse(args[1], out int n))
{
    Console.Error.WriteLine("usage: Orvantide.SaveCrashProbe <save folder> <first save number>");
    return 2;
}

var store = new SaveFileStore(args[0], "/default.dat", Console.Error.WriteLine, validate: SaveSnapshot.Validate);
var world = DefaultWorld.CreateDefaultGameData(CrashProbeSnapshot.Epoch, Languages.English);
bool ready = false;
while (true)
{
    var record = CrashProbeSnapshot.Make(world, n);
    if (!store.Save(record)) return 1;
    if (!ready)
    {
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        ready = true;
    }
    n++;
}

/// <summary>Save number n: the same world with n written into the level, balance, counts and time.</summary>
public static class CrashProbeSnapshot
{
    public static readonly DateTime Epoch = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Local);

    public static PersistData.newSaveData Make(GameDataModel world, int n)
    {
        world.Player.Level = n;
        world.CurrentBalance = n * 1.5;
        world.Landmarks[0].Segments[0].BuiltPiecesCount = n % 2106;
        world.Landmarks[5].Segments[4].BuiltPiecesCount = n % 1926;
        return new PersistData.newSaveData
        {
            dic = SaveSnapshot.WriteDataToDictionary(world, generatorLevel: n),
            TimeStamp = Epoch.AddSeconds(n),
        };
    }

    /// <summary>The save number of a loaded save, or null if its values do not all belong to one number.</summary>
    public static int? NumberOf(PersistData.newSaveData record)
    {
        int n = (int)record.dic["PlayerLevel"];
        bool whole = record.dic["CurrentBalance"] == n * 1.5
            && record.dic["GeneratorLevel"] == n
            && record.dic["SegmentBuiltPieces0_0"] == n % 2106
            && record.dic["SegmentBuiltPieces5_4"] == n % 1926
            && record.TimeStamp == Epoch.AddSeconds(n);
        return whole ? n : null;
    }
}
