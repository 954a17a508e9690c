/*
 * Builds a small UI, writes its map as JSON and looks up controls by path, which joins node names
 * with slashes. The test covers both what the map lists, with positions, texts and added
 * properties, and what it leaves out: hidden nodes, nodes scrolled out of view and nodes without a
 * name.
 */
using System.Text.Json;
using Quillbay.Engine.Host;
using Quillbay.Engine.Tests.UI;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tests.Host;

[Collection("UI")]
public sealed class UiMapTests
{
    // A piece that tells the map what it stands for; a null value leaves its key out.
    private sealed class Piece(string name, string kind, string? state) : Image(name), IUiMapProperties
    {
        public void WriteUiMapProperties(UiMapProperties properties)
        {
            properties.Add("kind", kind);
            properties.Add("state", state);
        }
    }

    [Fact]
    public void The_map_lists_visible_named_controls_in_window_pixels_with_texts_and_their_own_properties()
    {
        var f = new Fixture();
        var bar = f.Root.Add(new Node("TopBar", 0, 0, 720, 100));
        bar.Add(new Button("PlayButton", 20, 10, 200, 80, "100"));
        bar.Add(new Label("Hidden", 0, 0, 10, 10, "secret") { Visible = false });
        var list = f.Root.Add(new ScrollView("List", 0, 200, 720, 200));
        // The content is 1000 high in a view of 200, so the piece at y = 800 lies below the
        // visible part and must be missing from the map.
        list.Content.Size = new(720, 1000);
        list.Content.Add(new Piece("Apple", "apple", "ripe") { Position = new(10, 10), Size = new(80, 80) });
        list.Content.Add(new Piece("Pear", "pear", null) { Position = new(100, 10), Size = new(80, 80) });
        list.Content.Add(new Piece("FarAway", "plum", "ripe") { Position = new(10, 800), Size = new(80, 80) });
        f.Root.Add(new Node("", 0, 0, 10, 10));

        // This window is half the size the layout is written in, so the button at 20, 10 with
        // width 200 is expected at 10, 5 with width 100.
        var json = UiMapWriter.Build(f.Ui, Letterbox.Fit(360, 640), 7);
        // ToDictionary throws on a repeated key, so this also requires each path to be unique.
        var controls = JsonDocument.Parse(json).RootElement.GetProperty("controls").EnumerateArray()
            .ToDictionary(c => c.GetProperty("path").GetString()!);

        var button = controls["TopBar/PlayButton"];
        Assert.Equal(("100", 10.0, 5.0, 100.0), (button.GetProperty("text").GetString(), button.GetProperty("x").GetDouble(),
            button.GetProperty("y").GetDouble(), button.GetProperty("w").GetDouble()));
        Assert.True(button.GetProperty("interactable").GetBoolean());
        // The scroll view's inner Content node is a step of its own in the path.
        var apple = controls["List/Content/Apple"];
        Assert.Equal(("apple", "ripe"), (apple.GetProperty("kind").GetString(), apple.GetProperty("state").GetString()));
        Assert.False(controls["List/Content/Pear"].TryGetProperty("state", out _));
        Assert.DoesNotContain("TopBar/Hidden", controls.Keys);
        Assert.DoesNotContain("List/Content/FarAway", controls.Keys);
        Assert.DoesNotContain("", controls.Keys);
    }
}
