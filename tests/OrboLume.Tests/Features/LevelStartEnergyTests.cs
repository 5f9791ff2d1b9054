using Framework;
using Gameplay;
using Gameplay.GameState;
using OrboLume.Tests.Driver;
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Toolbox;

namespace OrboLume.Tests.Features;

/// <summary>The level start spends the level's energy through the energy rules, in the real game.</summary>
[Collection(SettingsCollection.Name)]
public sealed class LevelStartEnergyTests
{
    private const string Play = ColorUINameConst.UIStartColorGamePopup + "/" + UIStartColorGamePopupController.Paths.PlayButton;

    [Fact]
    public void A_new_player_starts_full_and_the_level_start_spends_the_level_cost_or_asks_for_a_refill()
    {
        // The shipped first levels are free; this run's first level costs 5.
        var levels = JArray.Parse(File.ReadAllText(RepoContent.PathOf("bundles/configs/color_levels.json")));
        levels[0]["level_energy"] = 5;
        using var game = GameDriver.BootTo<StateLoginMain>(new GameDriverOptions { Tables = { ["color_levels"] = levels.ToString() } });
        // Level one's picture is not downloaded in this run: the level says so and goes back to the room.
        game.AllowErrors("Asset not found at path:colordata/");
        game.AllowErrors("has no line art or region file");
        var energy = GlobalSystem<EnergySubSystem>.Instance!;
        Assert.Equal(energy.MaxEnergy(), energy.EnergyNumber()); // the first refill check of a new profile fills it
        game.EnterRoom();
        int cost = ColorUtils.GetCurrentLevelModel()!.level_energy;
        Assert.Equal(5, cost);

        // The popup opened with enough energy; the energy was spent elsewhere before Play was pressed.
        game.OpenStartPopup();
        UserData.Instance!.SetRes(UserData.ResourceId.Strength, cost - 1, null, false);
        game.ClearTrace();
        game.Tap(Play);
        game.Step(3);
        Assert.IsType<StateInHome>(game.Game.CurrentState);
        Assert.True(game.IsOpen(ColorUINameConst.UIStartColorGamePopup));
        Assert.Equal(cost - 1, energy.EnergyNumber());
        Assert.True(game.IsOpen(ColorUINameConst.UIEnergyPopupRefill));
        game.Tap(ColorUINameConst.UIEnergyPopupRefill + "/" + UIEnergyPopupRefillController.Paths.CloseButton);
        game.Step();
        Assert.False(UIManager.Instance.IsWindowLive(ColorUINameConst.UIEnergyPopupRefill));

        energy.SetEnergyFullForFree(null);
        long before = ColorUtils.GetTimeStamp();
        game.Tap(Play);
        game.Tap(Play); // a second press while the energy flies is ignored
        game.StepUntilState<StateTinyGame>();
        Assert.Equal(energy.MaxEnergy() - cost, energy.EnergyNumber());
        Assert.InRange(long.Parse(ColorUtils.GetColorExtensionData(ColorExtensionDataKey.LastAddEnergyTime)), before, ColorUtils.GetTimeStamp());
    }
}
