namespace VelmoraKit;

public static partial class Utils
{
    /// <summary>
    /// An id drawn with probability proportional to its weight (map order decides ties); with no positive total,
    /// the last id (0 for an empty map).
    /// </summary>
    public static int RandomByWeight(IDictionary<int, int> idWeights)
    {
        int total = 0, last = 0;
        foreach (var (id, weight) in idWeights)
        {
            total += weight;
            last = id;
        }
        int r = total > 0 ? Random.Shared.Next(total) : 0;
        int sum = 0;
        foreach (var (id, weight) in idWeights)
        {
            sum += weight;
            if (sum > r) return id;
        }
        return last;
    }

    /// <summary>An index drawn with probability proportional to its weight; 0 when no total is positive.</summary>
    public static int RandomByWeight(IReadOnlyList<int> weightList)
    {
        int total = 0;
        for (int i = 0; i < weightList.Count; i++) total += weightList[i];
        int r = total > 0 ? Random.Shared.Next(total) : 0;
        int sum = 0;
        for (int i = 0; i < weightList.Count; i++)
        {
            sum += weightList[i];
            if (sum > r) return i;
        }
        return 0;
    }

    public static int RandomByWeight(int[] weightList) => RandomByWeight((IReadOnlyList<int>)weightList);

    public static int RandomByWeight(List<int> weightList) => RandomByWeight((IReadOnlyList<int>)weightList);

    /// <summary>Every integer from <paramref name="beginInt"/> to <paramref name="endInt"/> in random order.</summary>
    public static List<int> GetRandomList(int beginInt, int endInt)
    {
        var list = new List<int>();
        for (long v = beginInt; v <= endInt; v++) list.Add((int)v);
        for (int p = 0; p < list.Count; p++)
        {
            int q = Random.Shared.Next(p, list.Count);
            (list[p], list[q]) = (list[q], list[p]);
        }
        return list;
    }
}
