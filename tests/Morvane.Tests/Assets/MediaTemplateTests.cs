/*
 * Checks that media components written in a template get their settings and look up their assets
 * by path. The test writes an animator controller into a temporary resource folder, starts a host
 * on that folder and instantiates a template holding four components. It then reads the values
 * back from the live components. Dispose removes the folder.
 */
using Morvane.Animation;
using Morvane.Assets;
using Morvane.Audio;
using Morvane.Hosting;
using Morvane.Templates;
using Morvane.Video;
using Morvane.Tests;

namespace Morvane.Tests.Assets;

[Collection(EngineCollection.Name)]
public sealed class MediaTemplateTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "media-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Media_components_are_authored_in_templates_and_find_their_assets_by_path()
    {
        // The controller is on disk before the template is instantiated, which is when its path is
        // needed.
        Directory.CreateDirectory(Path.Combine(_root, "Anim"));
        File.WriteAllText(Path.Combine(_root, "Anim/Fade.controller"),
            """{"layers":[{"defaultState":"in","states":[{"name":"in","clip":"in"}]}],"clips":[{"name":"in","length":0.4}]}""");
        using var host = new HeadlessHost(new EngineOptions { BuiltInResourcesPath = _root });
        var template = ObjectTemplate.Parse("UICGVideo", """
        { "name": "UICGVideo", "components": [
            { "type": "VideoPlayer", "clipPath": "Export/CG/Missing", "isLooping": true },
            { "type": "AudioSource", "loop": true, "volume": 0.5, "spatialBlend": 1 },
            { "type": "Animator", "controllerPath": "Anim/Fade", "applyRootMotion": true },
            { "type": "SkeletonGraphic", "initialSkinName": "hard", "timeScale": 2 } ] }
        """);
        var go = template.Instantiate(host.Engine);

        Assert.True(go.GetComponent<VideoPlayer>()!.IsLooping);
        Assert.Equal(0.5f, go.GetComponent<AudioSource>()!.Volume);
        var animator = go.GetComponent<Animator>()!;
        Assert.True(animator.ApplyRootMotion);
        // The length 0.4 is found only in the controller file, so this shows that the path was
        // resolved and the default state entered.
        Assert.Equal(0.4f, animator.GetCurrentAnimatorStateInfo(0).Length);
        Assert.Equal(2f, go.GetComponent<SkeletonGraphic>()!.TimeScale);
        // Nothing exists at the clip path: the player is still created with its other settings,
        // and its clip stays null.
        Assert.Null(go.GetComponent<VideoPlayer>()!.Clip);
    }

    public void Dispose()
    {
        // The folder is made inside the test and not in a constructor, so it may be absent here.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }
}
