namespace Veltkit.Json;

/// <summary>A dictionary that also keeps its entries as two parallel lists, the form a list serialiser can store.</summary>
public sealed class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue>
    where TKey : notnull
{
    public List<TKey> _keys = new();
    public List<TValue> _values = new();

    /// <summary>Refills both lists from the entries, in enumeration order.</summary>
    public void OnBeforeSerialize()
    {
        _keys.Clear();
        _values.Clear();
        foreach (var pair in this)
        {
            _keys.Add(pair.Key);
            _values.Add(pair.Value);
        }
    }

    /// <summary>Sets the entries from the lists, pair by pair up to the shorter list; entries already held stay.</summary>
    public void OnAfterDeserialize()
    {
        int count = Math.Min(_keys.Count, _values.Count);
        for (int i = 0; i < count; i++)
        {
            this[_keys[i]] = _values[i];
        }
    }
}
