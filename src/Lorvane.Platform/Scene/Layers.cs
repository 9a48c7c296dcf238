namespace Lorvane.Platform.Scene;

/// <summary>
/// Named layers of scene objects. Input cameras listen to a mask of layers, so a layer name maps to one bit.
/// Names are registered on first use; "Default" is always layer 0.
/// </summary>
public static class Layers
{
    public const int MaxLayers = 32;
    public const string DefaultName = "Default";

    private static readonly object Gate = new();
    private static readonly List<string> Names = new() { DefaultName };

    /// <summary>The index of the named layer, registering it when it is new.</summary>
    public static int Index(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return 0;
        }

        lock (Gate)
        {
            int found = Names.IndexOf(name);
            if (found >= 0)
            {
                return found;
            }

            if (Names.Count >= MaxLayers)
            {
                throw new InvalidOperationException($"No room for layer \"{name}\": {MaxLayers} layers exist.");
            }

            Names.Add(name);
            return Names.Count - 1;
        }
    }

    public static string NameOf(int index)
    {
        lock (Gate)
        {
            return index >= 0 && index < Names.Count ? Names[index] : string.Empty;
        }
    }

    /// <summary>A mask with only the named layer's bit.</summary>
    public static int MaskOf(string name) => 1 << Index(name);
}
