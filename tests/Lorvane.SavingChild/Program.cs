using System.Globalization;
using Lorvane.Platform.Storage;
using Lorvane.SavingChild;

// Saves the stored settings in a loop until it is killed, and prints each state's number once its flush returned.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Lorvane.SavingChild <settings file>");
    return 2;
}

var store = new StoredSettings(args[0]);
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
