namespace Plexo;

/// <summary>Dictionary look-ups of the layer (the game's global DictionaryExtensions is another class).</summary>
public static class DictionaryExtensions
{
    /// <summary>The key's value; <paramref name="defval"/> when the key is absent or the dictionary is null.</summary>
    public static TValue GetDefault<TKey, TValue>(this IDictionary<TKey, TValue>? dict, TKey key, TValue defval) =>
        dict is not null && dict.TryGetValue(key, out var value) ? value : defval;

    /// <summary>The key's value; the type's default when absent.</summary>
    public static TValue? GetValue<TKey, TValue>(this IDictionary<TKey, TValue>? dict, TKey key) =>
        dict is not null && dict.TryGetValue(key, out var value) ? value : default;
}
