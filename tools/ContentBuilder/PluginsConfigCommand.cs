using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace ContentBuilder;

/// <summary>
/// `ContentBuilder plugins-config [--content DIR]`: enciphers the readable plug-in configuration
/// content/plugins/PluginsConfig.json into the built-in text resource content/resources/PluginsConfig.txt, the form
/// the game reads (Base64 of the JSON under the game's text cipher key). The result is committed, so a normal build
/// does not need this command; run it again after changing the configuration.
/// </summary>
public static class PluginsConfigCommand
{
    public const string SourceFile = "plugins/PluginsConfig.json";
    public const string TargetFile = "resources/PluginsConfig.txt";

    public static int Run(string[] args)
    {
        string? content = null;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--content" && i + 1 < args.Length) content = args[++i];
        content ??= Path.Combine(Environment.CurrentDirectory, "content");
        try
        {
            var target = Path.Combine(content, TargetFile);
            File.WriteAllText(target, Encipher(content));
            Console.WriteLine($"plugins-config: written {target}");
            return 0;
        }
        catch (BuildException ex)
        {
            Console.Error.WriteLine("plugins-config: " + ex.Message);
            return 1;
        }
    }

    /// <summary>The cipher text of the source file, which must be one JSON object with an object "m_Map".</summary>
    public static string Encipher(string contentFolder)
    {
        var source = Path.Combine(contentFolder, SourceFile);
        if (!File.Exists(source)) throw new BuildException($"{source} is missing");
        JObject root;
        try { root = JObject.Parse(File.ReadAllText(source)); }
        catch (JsonReaderException ex) { throw new BuildException($"{source}: {ex.Message}"); }
        if (root["m_Map"] is not JObject) throw new BuildException($"{source} has no object \"m_Map\"");
        var key = Encoding.UTF8.GetBytes(BuilderSettings.GameBundleKey(contentFolder));
        if (key.Length != 16) throw new BuildException("the game's text cipher key must be 16 bytes");
        var plain = Encoding.UTF8.GetBytes(root.ToString(Formatting.None));
        return Convert.ToBase64String(BundleCipher.Encrypt(plain, key));
    }
}
