public static class DictionaryExtensions
{
    /// <summary>The key holding <paramref name="value"/>; of several, the latest in enumeration order; default when none.</summary>
    public static TKey? FindKeyByValue<TKey, TValue>(this Dictionary<TKey, TValue> dictionary, TValue value) where TKey : notnull
    {
        var keys = dictionary.Keys.ToArray();
        var eq = EqualityComparer<TValue>.Default;
        for (int i = keys.Length - 1; i >= 0; i--)
            if (eq.Equals(dictionary[keys[i]], value)) return keys[i];
        return default;
    }

    /// <summary>Removes the one entry <see cref="FindKeyByValue"/> names; false when none holds the value.</summary>
    public static bool RemoveByValue<TKey, TValue>(this Dictionary<TKey, TValue> dictionary, TValue value) where TKey : notnull
    {
        var keys = dictionary.Keys.ToArray();
        var eq = EqualityComparer<TValue>.Default;
        for (int i = keys.Length - 1; i >= 0; i--)
            if (eq.Equals(dictionary[keys[i]], value)) return dictionary.Remove(keys[i]);
        return false;
    }
}
