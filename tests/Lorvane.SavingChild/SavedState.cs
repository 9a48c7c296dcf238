using System.Globalization;
using System.Text;
using Lorvane.Platform.Storage;

namespace Lorvane.SavingChild;

/// <summary>
/// One numbered state of the stored settings: a counter and values that all follow from it, of changing sizes, so
/// a state that is half old and half new, or cut short, cannot pass for a complete one.
/// </summary>
public static class SavedState
{
    public const string CounterKey = "state";
    public const int Spread = 12;

    public static void Fill(IStoredSettings store, int n)
    {
        store.SetInt(CounterKey, n);
        for (int i = 0; i < Spread; i++)
        {
            store.SetInt("int" + i.ToString(CultureInfo.InvariantCulture), n * (i + 1));
        }

        store.SetString("text", Text(n));
    }

    /// <summary>The state the store holds (0 for an empty store), or null when its values do not all belong to one state.</summary>
    public static int? Read(IStoredSettings store)
    {
        if (!store.HasKey(CounterKey))
        {
            return store.HasKey("text") ? null : 0;
        }

        int n = store.GetInt(CounterKey);
        for (int i = 0; i < Spread; i++)
        {
            if (store.GetInt("int" + i.ToString(CultureInfo.InvariantCulture)) != n * (i + 1))
            {
                return null;
            }
        }

        return store.GetString("text") == Text(n) ? n : null;
    }

    private static string Text(int n)
    {
        string piece = n.ToString(CultureInfo.InvariantCulture) + " ";
        int length = 1000 + ((n % 7) * 9000);
        var text = new StringBuilder(length + piece.Length);
        while (text.Length < length)
        {
            text.Append(piece);
        }

        return text.ToString();
    }
}
