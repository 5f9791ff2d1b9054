/*
 * Builds the apple_tree scene with the content pipeline, hands the resulting files to a PlayRig as
 * the level's assets and fills the level colour by colour through the play controller. A region
 * whose stored centre does not hit that region fails at its own tap. The end checks tie the
 * pipeline's count of coloured regions to what the game completed.
 */
using ContentBuilder.Pictures;
using OrboLume.Tests.Toolbox;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Colouring.Play;

/// <summary>Level 1's picture as the content pipeline builds it (at a quarter of the shipped size, to stay fast), played to the end.</summary>
[Collection(EngineCollection.Name)]
public sealed class GeneratedPictureTests
{
    /// <summary>
    /// Climbs from the test binaries' folder to the first ancestor that holds the scene, so the
    /// depth of the build output does not matter; past the root it throws.
    /// </summary>
    private static string Source(string id)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "content", "pictures", "scenes", id + ".svg");
            if (File.Exists(file)) return File.ReadAllText(file);
        }
        throw new FileNotFoundException("content/pictures/scenes/" + id + ".svg");
    }

    [Fact]
    public void Tapping_the_centre_of_every_region_in_its_colour_finishes_the_generated_level_one()
    {
        var built = PictureBuilder.Build("apple_tree", Source("apple_tree"), new PicturesOptions { Size = 512, OriginSize = 64 });
        using var rig = new PlayRig(built.Files);
        rig.Enter();
        var play = rig.Play;
        Assert.True(play.Ready);
        int h = rig.RegionsTex.Height, saved = 0;
        foreach (var colour in rig.Model.Regions.GroupBy(r => r.colorIndex).OrderBy(g => g.Key))
        {
            play.OnColorPickerItemClick(colour.Key);
            foreach (var region in colour)
            {
                if (rig.Model.RegionIsCompleted(region.regionId)) continue;
                // The model's centre is turned upside down for the tap: with a height of 512, a
                // centerY of 100 is tapped at 412.
                play.Tapped(region.centerX, h - region.centerY);
                Assert.True(rig.Model.RegionIsCompleted(region.regionId), $"region {region.regionId} at its centre");
                saved++;
                // The last fill is left out because finishing the level empties the history, as
                // the final check expects.
                if (saved < rig.Model.Regions.Count) Assert.Equal(saved, rig.Color.ColorHistory[1].FillHistoryList.Count);
            }
        }
        Assert.Equal(built.ColouredRegionCount, rig.Model.CompletedRegions.Count);
        Assert.Equal(2, ColorUserInfoManager.Instance.GetLevel());
        rig.Host.StepSeconds(1f);
        Assert.Equal(1, UIManager.Instance.GetOpenedWindow<UIColorGameResultController>()?.CurrentLevel);
        Assert.Empty(rig.Color.ColorHistory[1].FillHistoryList);
    }
}
