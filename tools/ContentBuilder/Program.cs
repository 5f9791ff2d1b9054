namespace ContentBuilder;

/// <summary>Turns content/ into the app's built-in resources and the resource server's bundles.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "pictures") return Pictures.PicturesCommand.Run(args[1..]);
        Console.WriteLine("ContentBuilder: nothing to build yet");
        return 0;
    }
}
