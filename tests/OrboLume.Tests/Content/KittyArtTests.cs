/*
 * Compares the committed skeleton file with what the content builder makes now, then parses that
 * text and follows its names: animations against the feeder's enum, timelines and skin entries
 * against the parts, skin images against files on disk.
 */
using ContentBuilder.UiKit;
using Morvane.Animation;
using Newtonsoft.Json;
using OrboLume.Tests.Driver;

namespace OrboLume.Tests.Content;

/// <summary>The committed cat of the kitty feeder: the skeleton the content builder makes, with every part it names.</summary>
public sealed class KittyArtTests
{
    [Fact]
    public void The_committed_cat_is_the_drawn_one_and_every_animation_moves_parts_it_has()
    {
        string committed = File.ReadAllText(RepoContent.PathOf("resources/" + KittyArt.Folder + "/Kitty.skel"));
        // The comparison is of text, so indentation and property order count too: a change to the
        // skeleton needs the file written again with the same indented serialisation.
        Assert.Equal(JsonConvert.SerializeObject(KittyArt.Skeleton(), Formatting.Indented), committed);

        var cat = SkeletonData.Parse("Kitty", committed);
        var name = UIKittyFeederController._GetKittyAnimationName;
        // Both sides are sorted, so order is free, but a missing, extra or doubled animation name
        // fails.
        Assert.Equal(Enum.GetValues<UIKittyFeederController.KittyAnimationType>().Select(t => name(t)).Order(), cat.Animations.Select(a => a.Name).Order());
        var parts = cat.Parts.Select(p => p.Name).ToHashSet();
        Assert.All(cat.Animations.SelectMany(a => a.Timelines), t => Assert.Contains(t.Path, parts));
        Assert.All(cat.Skins["normal"], s =>
        {
            Assert.Contains(s.Key, parts);
            Assert.True(File.Exists(RepoContent.PathOf("resources/" + s.Value + ".png")), s.Value);
        });
    }
}
