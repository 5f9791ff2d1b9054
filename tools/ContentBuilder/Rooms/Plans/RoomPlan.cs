using Newtonsoft.Json;

namespace ContentBuilder.Rooms.Plans;

/// <summary>content/rooms/rooms.json: how every room of the room table is built.</summary>
public sealed class RoomsFile
{
    [JsonProperty("rooms")] public List<RoomPlan> Rooms { get; set; } = [];
}

/// <summary>
/// One room: its box (width along the back wall, height, depth along the left wall, in metres; the floor spans
/// x 0..width and z 0..depth, the back wall stands at z = depth and the left wall at x = 0), its surfaces, its
/// window, its wall lamps, and where each node of the node table goes with what its styles look like.
/// </summary>
public sealed class RoomPlan
{
    [JsonProperty("id")] public int Id { get; set; }
    [JsonProperty("size")] public float[] Size { get; set; } = [4.6f, 2.8f, 4.2f];
    [JsonProperty("floor")] public FloorPlan Floor { get; set; } = new();
    [JsonProperty("walls")] public WallPlan Walls { get; set; } = new();
    [JsonProperty("window")] public WindowPlan Window { get; set; } = new();
    [JsonProperty("lamps")] public List<WallLampPlan> Lamps { get; set; } = [];
    [JsonProperty("nodes")] public List<NodePlan> Nodes { get; set; } = [];

    public float Width => Size[0];
    public float Height => Size[1];
    public float Depth => Size[2];
}

/// <summary>The floor: "boards", "herringbone" or "tiles", in one colour (boards and tiles vary around it), with grout or seam colour.</summary>
public sealed class FloorPlan
{
    [JsonProperty("pattern")] public string Pattern { get; set; } = "boards";
    [JsonProperty("colour")] public string Colour { get; set; } = "#C89A6A";
    [JsonProperty("seam")] public string? Seam { get; set; }
}

/// <summary>The walls: paint colour, optional stripes and a lower wainscot panel, the skirting board's colour.</summary>
public sealed class WallPlan
{
    [JsonProperty("colour")] public string Colour { get; set; } = "#F2E3CF";
    [JsonProperty("stripe")] public string? Stripe { get; set; }
    [JsonProperty("wainscot")] public string? Wainscot { get; set; }
    [JsonProperty("skirting")] public string Skirting { get; set; } = "#FBF4EA";
}

/// <summary>The window: on the "left" or "back" wall, its centre along that wall, size, sill height, frame and curtain colours.</summary>
public sealed class WindowPlan
{
    [JsonProperty("wall")] public string Wall { get; set; } = "left";
    [JsonProperty("along")] public float Along { get; set; } = 2f;
    [JsonProperty("width")] public float Width { get; set; } = 1.3f;
    [JsonProperty("height")] public float Height { get; set; } = 1.3f;
    [JsonProperty("sill")] public float Sill { get; set; } = 0.85f;
    [JsonProperty("frame")] public string Frame { get; set; } = "#FBF7F0";
    [JsonProperty("curtains")] public string? Curtains { get; set; }
}

/// <summary>A lamp fixed to a wall, lighting the bake.</summary>
public sealed class WallLampPlan
{
    [JsonProperty("wall")] public string Wall { get; set; } = "back";
    [JsonProperty("along")] public float Along { get; set; }
    [JsonProperty("height")] public float Height { get; set; } = 1.8f;
    [JsonProperty("colour")] public string Colour { get; set; } = "#C9A14E";
}

/// <summary>
/// Where a node of the node table goes and its styles, one per entry of the row's style lists. A node without a
/// parent stands on the floor at <see cref="At"/> (x, z) turned by <see cref="Turn"/> degrees, optionally flush
/// <see cref="Against"/> a wall ("back" or "left"); a wall kind hangs on <see cref="Wall"/> at <see cref="Along"/>,
/// <see cref="Height"/>; a ceiling kind hangs at <see cref="At"/> below the ceiling. A child node stands on the bone its parent's item offers.
/// </summary>
public sealed class NodePlan
{
    [JsonProperty("id")] public int Id { get; set; }
    [JsonProperty("kind")] public string Kind { get; set; } = "";
    [JsonProperty("at")] public float[]? At { get; set; }
    [JsonProperty("turn")] public float Turn { get; set; }
    [JsonProperty("against")] public string? Against { get; set; }
    [JsonProperty("wall")] public string? Wall { get; set; }
    [JsonProperty("along")] public float Along { get; set; }
    [JsonProperty("height")] public float Height { get; set; } = 1.5f;
    [JsonProperty("styles")] public List<StylePlan> Styles { get; set; } = [];
}

/// <summary>One style: its look ("classic", "modern", "cosy") and colours by role over the look's defaults.</summary>
public sealed class StylePlan
{
    [JsonProperty("look")] public string Look { get; set; } = "classic";
    [JsonProperty("colours")] public Dictionary<string, string>? Colours { get; set; }
}
