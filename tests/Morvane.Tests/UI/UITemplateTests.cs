/*
 * Checks that UI trees can be built from JSON templates and copied from live objects with their
 * component references intact. The first test parses a window, instantiates it under the canvas
 * and taps its button. The second builds a scroll view in code, clones it and compares the copy's
 * references with those of the source.
 */
using System.Numerics;
using Morvane.Templates;
using Morvane.UI;

namespace Morvane.Tests.UI;

using Text = Morvane.UI.Text;
using Morvane.Tests;

[Collection(EngineCollection.Name)]
public class UITemplateTests
{
    [Fact]
    public void A_window_template_with_widgets_and_references_instantiates_and_works()
    {
        using var ui = new UIFixture();
        const string json = """
        {
          "name": "UIMsgBox", "rect": { "sizeDelta": [600, 400] },
          "components": [ { "type": "Image", "color": "#FFFFFFFF" },
                          { "type": "VerticalLayoutGroup", "spacing": 10, "childControlWidth": true, "childControlHeight": true } ],
          "children": [
            { "name": "Title", "rect": {}, "components": [ { "type": "Text", "text": "Hello", "fontSize": 40, "alignment": "MiddleCenter" } ] },
            { "name": "OkButton", "rect": {}, "components": [ { "type": "Image" }, { "type": "Button", "targetGraphic": { "$ref": "OkButton", "t": "Image" } } ] }
          ]
        }
        """;
        var template = ObjectTemplate.Parse("UIMsgBox", json);
        var window = template.Instantiate(ui.Engine, ui.Canvas.Transform);
        var title = window.Transform.FindPath("Title")!.GameObject.GetComponent<Text>()!;
        Assert.Equal("Hello", title.Value);
        Assert.Equal(TextAnchor.MiddleCenter, title.Alignment);
        var button = window.Transform.FindPath("OkButton")!.GameObject.GetComponent<Button>()!;
        Assert.Same(button.GetComponent<Image>(), button.TargetGraphic);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The tap goes through the host's input and not straight to OnClick, so it also shows that
        // the instantiated button can be hit.
        ui.Host.Tap(button);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Live_ui_trees_clone_with_their_references()
    {
        using var ui = new UIFixture();
        var view = ui.Node("View", new Vector2(300, 300));
        var content = ui.Node("Content", new Vector2(300, 900), parent: view);
        var scroll = ui.Add<ScrollRect>(view);
        scroll.Content = content;
        scroll.Horizontal = false;
        // An image's draw type must not take the place of the component's type name in the copy, and a sprite set
        // from code comes along.
        var image = ui.Add<Image>(content);
        image.Type = ImageType.Sliced;
        image.Sprite = Morvane.Rendering.Sprite.FromTexture(new Morvane.Rendering.Texture2D(4, 4));
        var copy = ObjectTemplate.Clone(view.GameObject, ui.Canvas.Transform);
        var copied = copy.GetComponent<ScrollRect>()!;
        Assert.False(copied.Horizontal);
        // A reference to an object within the cloned tree must point at the copy's own child;
        // pointing at the source would make the copy scroll the original content.
        Assert.Same(copy.Transform.FindPath("Content"), copied.Content);
        Assert.Equal(ImageType.Sliced, copied.Content!.GameObject.GetComponent<Image>()!.Type);
        // A sprite is an asset outside the tree, so source and copy share the same instance.
        Assert.Same(image.Sprite, copied.Content.GameObject.GetComponent<Image>()!.Sprite);
    }
}
