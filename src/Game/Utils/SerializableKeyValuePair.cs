namespace Utils;

/// <summary>One stored entry of a <see cref="SerializableDictionary{TKey, TValue}"/>.</summary>
public struct SerializableKeyValuePair<TKey, TValue>(TKey key, TValue value)
{
    public TKey Key = key;
    public TValue Value = value;

    public void SetValue(TValue value) => Value = value;
}
