/*
 * Runs the whole content build on a throwaway content folder and checks what the dynres stage
 * leaves in the server's android folder. Each test writes a list file through List, with entries
 * drawn from one shared SVG, then calls Builder.Run, which either writes enciphered files with
 * checksums or throws a BuildException. xUnit creates a new instance of the class for each test
 * case, so each case has its own fixture and no output carries over.
 */
using System.Security.Cryptography;
using Newtonsoft.Json.Linq;

namespace ContentBuilder.Tests;

public sealed class DynResStageTests : IDisposable
{
    /// <summary>
    /// The view box is 4 by 4 while List asks for size 16, so a decoded 16 by 16 image shows that
    /// the size comes from the list.
    /// </summary>
    private const string Art = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 4 4"><rect width="4" height="4" fill="#336699"/></svg>""";
    private readonly ContentFixture _f = new();

    public void Dispose() => _f.Dispose();

    private string DynRes => Path.Combine(_f.Output, OutputLayout.Server, "android", DynResStage.ServerFolder);

    /// <summary>
    /// Takes bare JSON objects separated by commas and supplies the enclosing array, so a case can
    /// pass one entry or several.
    /// </summary>
    private void List(string files)
    {
        _f.Write("dynres/art.svg", Art);
        _f.Write("dynres/" + DynResStage.ListFile, "{ \"size\": 16, \"files\": [" + files + "] }");
    }

    [Fact]
    public void Every_file_is_enciphered_beside_its_md5_text_and_listed_in_the_path_file()
    {
        // Gives the pack stage a bundle to write, so the last assertion can tell whether the
        // dynres stage left it alone.
        _f.Write("bundles/ui/a/ok.txt", "fine");
        List("""
            { "key": "lamp", "batch": "b", "path": "scene/remotedyn/lamp.ab", "art": "art.svg" },
            { "key": "rug", "batch": "b", "path": "ui/remotedyn/rug.jpg", "art": "art.svg" }
            """);
        Builder.Run(_f.Content, _f.Output);

        var pathFile = JObject.Parse(File.ReadAllText(Path.Combine(DynRes, "pathfile.json")));
        Assert.Equal("scene/remotedyn/lamp.ab", (string?)pathFile["lamp"]?["path"]);
        Assert.Equal("b", (string?)pathFile["rug"]?["BatchName"]);
        // The hash is taken over the bytes as stored, still enciphered, and the text must match
        // exactly: lower-case hex without a line break.
        foreach (var (file, checksum) in new[] { ("pathfile.json", "pathfile.txt"), ("scene/remotedyn/lamp.ab", "scene/remotedyn/lamp.txt"), ("ui/remotedyn/rug.jpg", "ui/remotedyn/rug.txt") })
            Assert.Equal(Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(Path.Combine(DynRes, file)))), File.ReadAllText(Path.Combine(DynRes, checksum)));
        var jpeg = BundleCipher.Decrypt(File.ReadAllBytes(Path.Combine(DynRes, "ui/remotedyn/rug.jpg")), System.Text.Encoding.ASCII.GetBytes(ContentFixture.Key));
        var image = Morvane.Rendering.ImageCodec.Decode(jpeg)!.Value;
        Assert.Equal((16, 16), (image.Width, image.Height));
        // The bundles the pack stage wrote are still there.
        Assert.True(File.Exists(Path.Combine(_f.Output, OutputLayout.Server, "android", "v2_3_0", "ui/a.ab")));
    }

    /// <summary>
    /// The third path starts with the right folder but climbs back out to configs.ab. In the fourth
    /// case x.png and x.jpg would both need x.txt.
    /// </summary>
    [Theory]
    [InlineData("""{ "key": "Lamp", "batch": "b", "path": "ui/remotedyn/x.png", "art": "art.svg" }""", "lower case")]
    [InlineData("""{ "key": "x", "batch": "b", "path": "configs.ab", "art": "art.svg" }""", "must lie below")]
    [InlineData("""{ "key": "x", "batch": "b", "path": "ui/remotedyn/../../configs.ab", "art": "art.svg" }""", "must lie below")]
    [InlineData("""{ "key": "x", "batch": "b", "path": "ui/remotedyn/x.png", "art": "art.svg" }, { "key": "y", "batch": "b", "path": "ui/remotedyn/x.jpg", "art": "art.svg" }""", "checksum file")]
    [InlineData("""{ "key": "x", "batch": "b", "path": "ui/remotedyn/x.gif", "art": "art.svg" }""", "neither a bundle")]
    [InlineData("""{ "key": "x", "batch": "b", "path": "ui/remotedyn/x.png", "art": "missing.svg" }""", "does not exist")]
    public void Bad_entries_fail_the_build_naming_the_fault(string files, string expected)
    {
        List(files);
        Assert.Contains(expected, Assert.Throws<BuildException>(() => Builder.Run(_f.Content, _f.Output)).Message);
    }
}
