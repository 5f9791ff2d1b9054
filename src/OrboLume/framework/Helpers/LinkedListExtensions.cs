public static class LinkedListExtensions
{
    /// <summary>Removes every node whose value satisfies <paramref name="predicate"/>, first to last.</summary>
    public static void RemoveAll<T>(this LinkedList<T> linkedList, Func<T, bool> predicate)
    {
        var node = linkedList.First;
        while (node is not null)
        {
            var next = node.Next;
            if (predicate(node.Value)) linkedList.Remove(node);
            node = next;
        }
    }
}
