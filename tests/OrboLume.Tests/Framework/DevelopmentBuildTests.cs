/*
 * Runs the same checks with the development flag on and off, to show that the fill-all button and
 * the remote config's developer mode follow it. Each test passes the flag in when it creates its
 * engine, then compares the result with that flag.
 */
using Gameplay;
using Morvane;
using Morvane.Hosting;
using Morvane.UI;
using OrboLume.Tests.Colouring.Play;
using OrboLume.Tests.Framework;
using OrboLume.Tests.Toolbox;
using OrboLume.Vendors.RemoteConfig;
using Plexo;
using VelmoraKit.Asset;

namespace OrboLume.Tests.Framework;

/// <summary>Development tools appear only in a development build; the player's build shows and turns on none of them.</summary>
[Collection(EngineCollection.Name)]
public sealed class DevelopmentBuildTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_colouring_levels_fill_all_button_is_there_only_in_a_development_build(bool development)
    {
        using var rig = new PlayRig(developmentBuild: development);
        rig.Enter();
        // The player's build has the button too, but inactive, so the search must include inactive
        // objects.
        var button = rig.Engine.FindObject(ColoringPlayConst.DebugColorButton, includeInactive: true);
        Assert.NotNull(button);
        Assert.Equal(development, button!.ActiveInHierarchy);
        if (!development) return;
        rig.Host.Tap(button);
        rig.Host.Step(2);
        Assert.Equal(1f, rig.Model.GetProgress());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Remote_config_developer_mode_follows_the_build(bool development)
    {
        using var host = GameHost.Create(new EngineOptions { IsDevelopmentBuild = development });
        FirebaseState.Instance.Initialized = true;
        // Read for its side effect: creating the instance passes the build's flag to the remote
        // config.
        _ = ChangeableConfig.Instance;
        Assert.Equal(development, DesktopRemoteConfig.DefaultInstance.DeveloperMode);
    }
}
