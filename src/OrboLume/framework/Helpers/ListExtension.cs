/// <summary>Queue and stack operations on a plain list (the front is index 0).</summary>
public static class ListExtension
{
    /// <summary>
    /// A null list drops the item without an error, whereas the reading methods throw on null.
    /// </summary>
    public static void Enqueue<T>(this List<T>? list, T item) => list?.Add(item);

    public static void Push<T>(this List<T>? list, T item) => list?.Add(item);

    /// <summary>
    /// Peeking first makes a null or empty list throw before anything is removed; the remaining
    /// items then shift down by one.
    /// </summary>
    public static T Dequeue<T>(this List<T>? list)
    {
        var item = QueuePeek(list);
        list!.RemoveAt(0);
        return item;
    }

    public static T QueuePeek<T>(this List<T>? list) =>
        list is { Count: > 0 } ? list[0] : throw new InvalidOperationException("The Queue is empty.");

    /// <summary>
    /// Takes from the end: [1, 2, 3] gives 3 and leaves [1, 2].
    /// </summary>
    public static T Pop<T>(this List<T>? list)
    {
        var item = StackPeek(list);
        list!.RemoveAt(list.Count - 1);
        return item;
    }

    public static T StackPeek<T>(this List<T>? list) =>
        list is { Count: > 0 } ? list[^1] : throw new InvalidOperationException("The Stack is empty.");
}
