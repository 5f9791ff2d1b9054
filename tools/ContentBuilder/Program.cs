namespace ContentBuilder;

/// <summary>Turns content/ into the app's built-in resources and the resource server's bundles.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("ContentBuilder: nothing to build yet");
        return 0;
    }
}
