using RoomModel = ContentBuilder.Rooms.Model.Model;

namespace ContentBuilder.Rooms.Furniture;

/// <summary>Where an item sits relative to its node's bone.</summary>
public enum Mount
{
    /// <summary>Stands on the floor (or on the parent item's top): the bone is at the base.</summary>
    Floor,
    /// <summary>Hangs on a wall: the bone is on the wall surface, the item in front of it (towards the bone's −z).</summary>
    Wall,
    /// <summary>Hangs from the ceiling: the bone is at the top.</summary>
    Ceiling,
}

/// <summary>
/// Every furniture kind the rooms can name, with the mount it needs. A recipe builds one style of an item standing
/// on y = 0 (hanging from y = 0 for ceiling kinds), its front towards −z, and may add a bone for a child node.
/// </summary>
public static class Recipes
{
    public delegate void Recipe(RoomModel md, Look look, Palette palette, string? childBone, int seed);

    private static readonly Dictionary<string, (Recipe Build, Mount Mount)> s_kinds = new(StringComparer.Ordinal)
    {
        ["sofa"] = ((m, l, p, _, _) => Seating.Sofa(m, l, p, 3), Mount.Floor),
        ["loveseat"] = ((m, l, p, _, _) => Seating.Sofa(m, l, p, 2), Mount.Floor),
        ["armchair"] = ((m, l, p, _, _) => Seating.Sofa(m, l, p, 1), Mount.Floor),
        ["chair"] = ((m, l, p, _, _) => Seating.Chair(m, l, p, System.Numerics.Matrix4x4.Identity), Mount.Floor),
        ["dining"] = ((m, l, p, c, _) => Seating.DiningSet(m, l, p, c), Mount.Floor),
        ["coffee_table"] = ((m, l, p, c, _) => Tables.CoffeeTable(m, l, p, c), Mount.Floor),
        ["side_table"] = ((m, l, p, c, _) => Tables.SideTable(m, l, p, c), Mount.Floor),
        ["nightstand"] = ((m, l, p, c, _) => Tables.Nightstand(m, l, p, c), Mount.Floor),
        ["desk"] = ((m, l, p, c, _) => Tables.Desk(m, l, p, c), Mount.Floor),
        ["floor_lamp"] = ((m, l, p, _, _) => Lamps.FloorLamp(m, l, p), Mount.Floor),
        ["table_lamp"] = ((m, l, p, _, _) => Lamps.TableLamp(m, l, p), Mount.Floor),
        ["pendant"] = ((m, l, p, _, _) => Lamps.Pendant(m, l, p), Mount.Ceiling),
        ["bookshelf"] = ((m, l, p, _, s) => Storage.Bookshelf(m, l, p, s), Mount.Floor),
        ["wall_shelf"] = ((m, l, p, _, s) => Storage.WallShelf(m, l, p, s), Mount.Wall),
        ["wardrobe"] = ((m, l, p, _, _) => Storage.Wardrobe(m, l, p), Mount.Floor),
        ["counter"] = ((m, l, p, _, _) => Fixtures.Counter(m, l, p), Mount.Floor),
        ["vanity"] = ((m, l, p, _, _) => Fixtures.Vanity(m, l, p), Mount.Floor),
        ["bathtub"] = ((m, l, p, _, _) => Fixtures.Bathtub(m, l, p), Mount.Floor),
        ["rug"] = ((m, l, p, _, _) => Soft.Rug(m, l, p, 2.2f, 1.5f), Mount.Floor),
        ["mat"] = ((m, l, p, _, _) => Soft.Rug(m, l, p, 1.1f, 0.7f), Mount.Floor),
        ["bed"] = ((m, l, p, _, _) => Soft.Bed(m, l, p), Mount.Floor),
        ["decor"] = ((m, l, p, _, s) => Decor.TableDecor(m, l, p, s), Mount.Floor),
        ["plant"] = ((m, l, p, _, s) => Decor.Plant(m, l, p, s), Mount.Floor),
        ["picture"] = ((m, l, p, _, _) => Decor.Picture(m, l, p), Mount.Wall),
        ["cleaning"] = ((m, _, p, _, _) => Decor.CleaningKit(m, p), Mount.Floor),
    };

    public static IEnumerable<string> Kinds => s_kinds.Keys;

    public static bool Exists(string kind) => s_kinds.ContainsKey(kind);

    public static Mount MountOf(string kind) => s_kinds[kind].Mount;

    /// <summary>Builds one style, centred on its bounding box as the attach rule expects.</summary>
    public static RoomModel Build(string name, string kind, Look look, Palette palette, string? childBone, int seed)
    {
        if (!s_kinds.TryGetValue(kind, out var entry))
            throw new BuildException($"unknown furniture kind '{kind}' (known: {string.Join(", ", s_kinds.Keys.Order())})");
        var model = new RoomModel(name);
        entry.Build(model, look, palette, childBone, seed);
        if (childBone is not null && !model.Bones.Any(b => b.Name == childBone))
            throw new BuildException($"{name}: a {kind} has no place for the child node '{childBone}'");
        model.Centre();
        return model;
    }
}
