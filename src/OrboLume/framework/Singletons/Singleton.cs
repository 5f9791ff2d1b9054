using System.Reflection;

namespace VelmoraKit;

/// <summary>The base of plain classes that exist once per process, created on first use (the constructor may be non-public).</summary>
public abstract class Singleton<T> where T : Singleton<T>
{
    protected Singleton() { }

    public static T Instance => Holder.instance;

    private static class Holder
    {
        internal static readonly T instance = (T)Activator.CreateInstance(typeof(T), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, null, null)!;
    }
}
