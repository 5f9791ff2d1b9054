namespace Talvexa;

/// <summary>One <typeparamref name="T"/>, made on the first read. No lock: for one thread.</summary>
public static class SingletonHolder<T> where T : class, new()
{
    private static T? s_instance;

    public static T Instance => s_instance ??= new T();
}
