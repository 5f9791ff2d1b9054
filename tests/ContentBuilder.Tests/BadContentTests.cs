/*
 * Writes faulty content into a temporary fixture and checks that the builder refuses it with a
 * BuildException whose message points to the fault. xunit creates a new instance of the class for
 * every case, so each gets its own fixture and Dispose removes it afterwards.
 */
namespace ContentBuilder.Tests;

public sealed class BadContentTests : IDisposable
{
    private readonly ContentFixture _f = new();

    [Theory]
    [InlineData("bundles/ui/a/broken.png", "not an image", "broken.png")]
    [InlineData("bundles/ui/a/Door.controller", """{"layers":[{"states":[{"name":"s","clip":"x"}]}]}""", "unknown clip")]
    [InlineData("bundles/ui/a/intro.video", """{"frameRate":10,"frameCount":2,"frames":"f.frames/{0}.png"}""", "frame 0")]
    [InlineData("bundles/ui/a/Panel.prefab", "{ not json", "Panel.prefab")]
    [InlineData("bundles/ui/a/x.unknownkind", "?", "unknown file kind")]
    [InlineData("bundles/ui/a/Sofa.mesh", "MVMS but short", "not a mesh file")]
    [InlineData("bundles/ui/a/Wood.mat", """{"color":"#FFFFFF"}""", "names no shader")]
    [InlineData("bundles/ui/a/Wood.mat", """{"shader":"Unlit/Texture","mainTexture":"grain.png"}""", "grain.png")]
    [InlineData("bundles/ui/a/bundle.json", """{"dependencies":["nowhere.ab"]}""", "nowhere.ab")]
    public void Broken_content_fails_the_build_naming_the_fault(string file, string text, string expected)
    {
        _f.Write(file, text);
        // A valid neighbour in the same bundle must not rescue the build.
        _f.Write("bundles/ui/a/ok.txt", "fine");
        var ex = Assert.Throws<BuildException>(() => Builder.Run(_f.Content, _f.Output));
        Assert.Contains(expected, ex.Message);
        // The command line must report the same fault as exit code 1, even on a second run over
        // the same output folder.
        Assert.Equal(1, Program.Main(["--content", _f.Content, "--out", _f.Output]));
    }

    [Fact]
    public void A_key_that_is_not_16_ascii_characters_is_refused()
    {
        // "short" has 5 characters where 16 are required.
        _f.Write(BuilderSettings.FileName, """{ "bundleKey": "short" }""");
        Assert.Contains("16 ASCII", Assert.Throws<BuildException>(() => Builder.Run(_f.Content, _f.Output)).Message);
    }

    public void Dispose() => _f.Dispose();
}
