/*
 * Covers the static myHelp helpers: time text, angles in the XZ plane, list clean-up, scene
 * objects, text files and filling an object from JSON. Most tests are plain calls with expected
 * values; only the scene object test needs a host, and the file test works in a temporary folder
 * of its own.
 */
using System.Numerics;
using Framework;
using Morvane;
using Morvane.Hosting;
using Morvane.Scene;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Toolbox;

[Collection(EngineCollection.Name)]
public class MyHelpTests
{
    /// <summary>
    /// Hours are total hours, so one day and five minutes reads 24:05, not 00:05. Seconds are cut
    /// off rather than rounded (59 s gives 00:00), and a negative span gives empty text.
    /// </summary>
    public static TheoryData<TimeSpan, string> Spans => new()
    {
        { new TimeSpan(1, 0, 5, 0), "24:05" },
        { TimeSpan.FromMinutes(5), "00:05" },
        { TimeSpan.FromSeconds(59), "00:00" },
        { TimeSpan.FromHours(2), "02:00" },
        { TimeSpan.FromMinutes(-5), "" },
    };

    [Theory]
    [MemberData(nameof(Spans))]
    public void Hour_minute_text(TimeSpan span, string expected)
    {
        Assert.Equal(expected, myHelp.TimeSpanToString(span));
        Assert.Equal(expected, myHelp.TimeSpanToString1(span));
    }

    [Theory]
    [InlineData(1f, 1f, 45f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(-1f, -1f, 225f)]
    public void Plane_angle_from_x_axis(float dx, float dz, float degrees) =>
        Assert.Equal(degrees, myHelp.GetAngle(Vector3.Zero, new Vector3(dx, 0, dz)), 3);

    /// <summary>
    /// Yaw starts at +Z and grows towards +X, unlike the angle above, which starts at +X. Results
    /// stay in 0 to 360: the offset (-1, 1) gives 315, not -45.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 45f)]
    [InlineData(-1f, 1f, 315f)]
    [InlineData(1f, -1f, 135f)]
    [InlineData(1f, 0f, 90f)]
    public void Yaw_angle_between_points(float dx, float dz, float degrees) =>
        Assert.Equal(degrees, myHelp.GetAngleY(Vector3.Zero, new Vector3(dx, 0, dz)), 3);

    [Fact]
    public void Distinct_elements_keep_first_place() =>
        Assert.Equal([3, 1, 2], myHelp.ClearRepetition([3, 1, 3, 2, 1]));

    [Fact]
    public void Object_helpers_clone_find_and_clear()
    {
        using var host = GameHost.Create();
        using var log = EngineLog.Capture();
        var parent = new GameObject("Parent");
        var template = new GameObject("Bubble");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);

        Assert.Null(myHelp.CloneAndSetParent(null, parent));
        Assert.True(log.Contains("CloneTarget为空"));
        Assert.Null(myHelp.CloneAndSetParent(template, null));
        Assert.True(log.Contains("parent为空"));

        var copy = myHelp.CloneAndSetParent(template, parent)!;
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);

        var child = myHelp.createGameObject("Slot", parent);
        Assert.Same(child, myHelp.GetChildObjWithName(parent, "Slot"));
        // Names are matched with case, so "slot" does not find "Slot".
        Assert.Null(myHelp.GetChildObjWithName(parent, "slot"));

        // The parent holds two children here, the clone and the slot, and both must be gone as
        // soon as the call returns.
        myHelp.ClearChildsImmediate(parent);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void Text_files_are_written_lower_case_and_read_back_joined()
    {
        var dir = Path.Combine(Path.GetTempPath(), "orbolume-myhelp-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder does not exist yet, so CreateFile has to make it as well as lower the
            // file name.
            myHelp.CreateFile(dir, "Version.TXT", "a\nb");
            Assert.True(File.Exists(Path.Combine(dir, "version.txt")));
            // ReadTxt joins the lines with nothing between them, so the line break is lost.
            Assert.Equal("ab", myHelp.ReadTxt(Path.Combine(dir, "version.txt")));
            Directory.CreateDirectory(Path.Combine(dir, "sub"));
            // Files and subfolders go, but the folder itself must stay: the enumeration below and
            // the final delete both throw if it is missing.
            myHelp.DelectDir(dir);
            Assert.Empty(Directory.EnumerateFileSystemEntries(dir));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private sealed class Holder
    {
        /// <summary>
        /// The non-null start value lets the test tell a skipped null from one that was written.
        /// </summary>
        public string? Name { get; set; } = "keep";
        public int Count { get; set; }
    }

    [Fact]
    public void Json_fills_named_members_and_skips_nulls()
    {
        var h = new Holder();
        myHelp.SetJsonStrToObj("""{"Name":null,"Count":4}""", h);
        Assert.Equal("keep", h.Name);
        Assert.Equal(4, h.Count);
        // Empty text is accepted without an exception and leaves the object as it was.
        myHelp.SetJsonStrToObj("", h);
        Assert.Equal(4, h.Count);
    }
}
