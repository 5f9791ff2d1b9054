/*
 * Checks how JSON templates become live objects and how live objects are cloned. The Window text
 * is parsed and instantiated, and the Pointer component on its root shows whether references,
 * colours and lists arrived. Cloning starts from such an instance, changed after creation, to tell
 * copied live state from template data. The failure tests separate errors found by Parse, which
 * need no engine, from a bad reference path, which surfaces in Instantiate.
 */
using System.Numerics;
using Morvane.Hosting;
using Morvane.Mathematics;
using Morvane.Physics;
using Morvane.Scene;
using Morvane.Templates;
using Morvane.Tests;

namespace Morvane.Tests.Templates;

[Collection(EngineCollection.Name)]
public class ObjectTemplateTests
{
    /// <summary>
    /// Covers one property of each kind under test: object reference, component reference, colour
    /// and list. OnCreate records whether Target was already set, so it captures the order of data
    /// and hook.
    /// </summary>
    public sealed class Pointer : Component
    {
        public GameObject? Target { get; set; }
        public BoxCollider? Box { get; set; }
        public Color Tint { get; set; } = Color.White;
        public List<int> Numbers { get; set; } = [];
        public bool CreatedWithData { get; private set; }
        protected override void OnCreate() => CreatedWithData = Target is not null;
    }

    /// <summary>
    /// A template can only name registered component types. xUnit builds a new instance for each
    /// test case, so Register must accept the same type repeatedly.
    /// </summary>
    public ObjectTemplateTests() => ComponentRegistry.Register<Pointer>();

    /// <summary>
    /// The "$ref" paths start below the root and point at children declared later in the text. The
    /// property type decides what a path yields: "Content/Title" gives a GameObject, "Content"
    /// gives the BoxCollider on that node.
    /// </summary>
    private const string Window = """
        {
          "name": "UIMsgBox", "layer": "UI",
          "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
          "components": [ { "type": "Pointer", "target": { "$ref": "Content/Title" }, "box": { "$ref": "Content" },
                            "tint": "#FF000080", "numbers": [1, 2, 3] } ],
          "children": [
            { "name": "Content", "position": [1, 2, 3], "rotation": [0, 90, 0],
              "components": [ { "type": "BoxCollider", "size": [2, 2, 2] } ],
              "children": [ { "name": "Title", "active": false } ] }
          ]
        }
        """;

    [Fact]
    public void Template_instantiates_with_clone_name_data_and_references()
    {
        using var host = new HeadlessHost();
        var template = ObjectTemplate.Parse("UIMsgBox", Window);
        var go = template.Instantiate(host.Engine);

        Assert.Equal("UIMsgBox(Clone)", go.Name);
        Assert.Equal(Layers.UI, go.Layer);
        Assert.IsType<RectTransform>(go.Transform);
        var p = go.GetComponent<Pointer>()!;
        var title = go.Transform.FindPath("Content/Title")!;
        Assert.Same(title.GameObject, p.Target);
        Assert.False(title.GameObject.ActiveSelf);
        Assert.Same(go.Transform.FindPath("Content")!.GameObject.GetComponent<BoxCollider>(), p.Box);
        Assert.Equal([1, 2, 3], p.Numbers);
        // The last two hex digits of "#FF000080" are alpha, and 0x80 is 128.
        Assert.Equal(128, p.Tint.ToColor32().A);
        Assert.True(p.CreatedWithData); // data is in place before the created hook
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.FindPath("Content")!.LocalPosition);
    }

    [Fact]
    public void Clone_copies_a_live_tree_and_retargets_inner_references()
    {
        using var host = new HeadlessHost();
        var original = ObjectTemplate.Parse("UIMsgBox", Window).Instantiate(host.Engine);
        var outside = new GameObject("outside");
        var parent = new GameObject("parent").Transform;
        // Changes the live object only, so a 4 in the copy's list shows that Clone reads current
        // values and not the template.
        original.GetComponent<Pointer>()!.Numbers.Add(4);

        var copy = ObjectTemplate.Clone(original, parent);

        Assert.Equal("UIMsgBox(Clone)(Clone)", copy.Name);
        Assert.Same(parent, copy.Transform.Parent);
        var p = copy.GetComponent<Pointer>()!;
        Assert.Same(copy.Transform.FindPath("Content/Title")!.GameObject, p.Target); // the copy's own child
        Assert.Equal([1, 2, 3, 4], p.Numbers);
        Assert.NotSame(original.GetComponent<Pointer>()!.Numbers, p.Numbers);

        original.GetComponent<Pointer>()!.Target = outside;
        var copy2 = ObjectTemplate.Clone(original);
        Assert.Same(outside, copy2.GetComponent<Pointer>()!.Target); // outside references stay shared
    }

    /// <summary>
    /// The message gives the place as a path: "/" for the root, "A" for a child of that name. The
    /// last case is cut off inside the array, so it fails as JSON before types matter.
    /// </summary>
    [Theory]
    [InlineData("""{ "components": [ { "type": "System.IO.File" } ] }""", "'System.IO.File' at '/' is not registered")]
    [InlineData("""{ "children": [ { "name": "A", "components": [ { "type": "Nope" } ] } ] }""", "'Nope' at 'A' is not registered")]
    [InlineData("""{ "components": [ """, "not valid JSON")]
    public void Bad_templates_are_refused_with_a_clear_message(string json, string expected)
    {
        var ex = Assert.Throws<TemplateException>(() => ObjectTemplate.Parse("Bad", json));
        Assert.Contains("Template 'Bad'", ex.Message);
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void A_reference_to_a_missing_path_fails_without_leaving_objects_behind()
    {
        using var host = new HeadlessHost();
        var t = ObjectTemplate.Parse("T", """{ "components": [ { "type": "Pointer", "target": { "$ref": "Missing" } } ] }""");
        var ex = Assert.Throws<TemplateException>(() => t.Instantiate(host.Engine));
        Assert.Contains("'Missing'", ex.Message);
        // The component sits on the root, so an empty root list shows that the failed call left
        // not even that object in the scene.
        Assert.Empty(host.Engine.Scenes.ActiveScene.Roots);
    }
}
