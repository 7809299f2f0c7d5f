using System.Collections;
using Engine;

namespace Utils;

/// <summary>The non-generic base, so a field of any dictionary type can be recognised.</summary>
public abstract class SerializableDictionary;

/// <summary>
/// A map stored as an ordered list of pairs, the form level files and templates hold, with a key
/// index rebuilt from the list on first use.
/// </summary>
public sealed class SerializableDictionary<TKey, TValue> : SerializableDictionary, IDictionary<TKey, TValue>, ICloneableData
    where TKey : notnull
{
    /// <summary>The stored form; its order is the order of every enumeration.</summary>
    public List<SerializableKeyValuePair<TKey, TValue>> list = [];

    private Lazy<Dictionary<TKey, uint>> _keyPositions;

    public SerializableDictionary() => _keyPositions = new Lazy<Dictionary<TKey, uint>>(MakeKeyPositions);

    public int Count => list.Count;

    public bool IsReadOnly => false;

    public ICollection<TKey> Keys
    {
        get
        {
            var keys = new TKey[list.Count];
            for (var i = 0; i < keys.Length; i++)
            {
                keys[i] = list[i].Key;
            }

            return keys;
        }
    }

    public ICollection<TValue> Values
    {
        get
        {
            var values = new TValue[list.Count];
            for (var i = 0; i < values.Length; i++)
            {
                values[i] = list[i].Value;
            }

            return values;
        }
    }

    private Dictionary<TKey, uint> KeyPositions => _keyPositions.Value;

    public TValue this[TKey key]
    {
        get => list[(int)KeyPositions[key]].Value;
        set
        {
            if (KeyPositions.TryGetValue(key, out var position))
            {
                var entry = list[(int)position];
                entry.SetValue(value);
                list[(int)position] = entry;
            }
            else
            {
                Add(key, value);
            }
        }
    }

    public void Add(TKey key, TValue value)
    {
        if (KeyPositions.ContainsKey(key))
        {
            throw new ArgumentException("An element with the same key already exists in the dictionary.", nameof(key));
        }

        KeyPositions[key] = (uint)list.Count;
        list.Add(new SerializableKeyValuePair<TKey, TValue>(key, value));
    }

    public void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    public bool ContainsKey(TKey key) => KeyPositions.ContainsKey(key);

    /// <summary>Whether the pair's key is present; the value is not compared.</summary>
    public bool Contains(KeyValuePair<TKey, TValue> item) => ContainsKey(item.Key);

    public bool TryGetValue(TKey key, out TValue value)
    {
        if (KeyPositions.TryGetValue(key, out var position))
        {
            value = list[(int)position].Value;
            return true;
        }

        value = default!;
        return false;
    }

    public bool Remove(TKey key)
    {
        if (!KeyPositions.Remove(key, out var removed))
        {
            return false;
        }

        var p = (int)removed;
        list.RemoveAt(p);
        for (var i = p; i < list.Count; i++)
        {
            KeyPositions[list[i].Key] = (uint)i;
        }

        return true;
    }

    /// <summary>Removes the pair's key; the value is not compared.</summary>
    public bool Remove(KeyValuePair<TKey, TValue> item) => Remove(item.Key);

    public void Clear()
    {
        list.Clear();
        KeyPositions.Clear();
    }

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(arrayIndex);
        if (array.Length - arrayIndex < list.Count)
        {
            throw new ArgumentException($"{list.Count} entries do not fit into an array of {array.Length} from index {arrayIndex}.", nameof(arrayIndex));
        }

        for (var i = 0; i < list.Count; i++)
        {
            array[arrayIndex + i] = new KeyValuePair<TKey, TValue>(list[i].Key, list[i].Value);
        }
    }

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator()
    {
        foreach (var entry in list)
        {
            yield return new KeyValuePair<TKey, TValue>(entry.Key, entry.Value);
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Call after <see cref="list"/> was filled from storage: the key index is rebuilt on its next use.</summary>
    public void OnAfterDeserialize() => _keyPositions = new Lazy<Dictionary<TKey, uint>>(MakeKeyPositions);

    /// <summary>A copy for an instantiated template, with object references pointing at the copies.</summary>
    public object CloneWith(Func<object?, object?> remap)
    {
        var copy = new SerializableDictionary<TKey, TValue>();
        foreach (var entry in list)
        {
            copy.list.Add(new SerializableKeyValuePair<TKey, TValue>((TKey)remap(entry.Key)!, (TValue)remap(entry.Value)!));
        }

        return copy;
    }

    private Dictionary<TKey, uint> MakeKeyPositions()
    {
        var map = new Dictionary<TKey, uint>(list.Count);
        for (var p = 0; p < list.Count; p++)
        {
            map[list[p].Key] = (uint)p;
        }

        return map;
    }
}
