using System.Globalization;
using Lorvane.Platform.Storage;
using Lorvane.SavingChild;

// Saves the stored settings in a loop until it is killed, and prints each state's number once its flush returned.
// With --one-copy it first takes the folder's lock as the program does, and ends at once when another copy has it.
bool oneCopy = args.Length == 2 && args[0] == "--one-copy";
if (args.Length != 1 && !oneCopy)
{
    Console.Error.WriteLine("usage: Lorvane.SavingChild [--one-copy] <settings file>");
    return 2;
}

string file = Path.GetFullPath(args[^1]);
using var folderLock = oneCopy ? InstanceLock.Take(Path.GetDirectoryName(file)!) : null;
if (folderLock is { State: InstanceLockState.HeldByAnother })
{
    Console.Out.WriteLine(AlreadyRunning.Line);
    return AlreadyRunning.ExitCode;
}

var store = new StoredSettings(file);
int? start = SavedState.Read(store);
if (start is null)
{
    Console.Error.WriteLine("the store opened with a state that is not complete");
    return 3;
}

for (int n = start.Value + 1; ; n++)
{
    SavedState.Fill(store, n);
    store.Flush();
    if (store.SaveProblem is not null)
    {
        Console.Error.WriteLine(store.SaveProblem);
        return 1;
    }

    Console.Out.WriteLine(n.ToString(CultureInfo.InvariantCulture));
}
