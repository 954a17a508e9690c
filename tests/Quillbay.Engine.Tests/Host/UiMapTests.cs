using System.Text.Json;
using Quillbay.Engine.Host;
using Quillbay.Engine.Tests.UI;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tests.Host;

[Collection("UI")]
public sealed class UiMapTests
{
    private sealed class ItemView(string name, string id, string status) : Image(name), IUiMapItem
    {
        public string? ItemId => id;
        public string? ItemStatus => status;
    }

    [Fact]
    public void The_map_lists_visible_named_controls_in_window_pixels_with_texts_and_items()
    {
        var f = new Fixture();
        var bar = f.Root.Add(new Node("TopBar", 0, 0, 720, 100));
        bar.Add(new Button("EnergyButton", 20, 10, 200, 80, "100"));
        bar.Add(new Label("Hidden", 0, 0, 10, 10, "secret") { Visible = false });
        var list = f.Root.Add(new ScrollView("List", 0, 200, 720, 200));
        list.Content.Size = new(720, 1000);
        list.Content.Add(new ItemView("Item_3_1_2", "3_1_2", "NONE") { Position = new(10, 10), Size = new(80, 80) });
        list.Content.Add(new ItemView("FarAway", "1_1_1", "NONE") { Position = new(10, 800), Size = new(80, 80) });
        f.Root.Add(new Node("", 0, 0, 10, 10));

        var json = UiMapWriter.Build(f.Ui, Letterbox.Fit(360, 640), 7);
        var controls = JsonDocument.Parse(json).RootElement.GetProperty("controls").EnumerateArray()
            .ToDictionary(c => c.GetProperty("path").GetString()!);

        var button = controls["TopBar/EnergyButton"];
        Assert.Equal(("100", 10.0, 5.0, 100.0), (button.GetProperty("text").GetString(), button.GetProperty("x").GetDouble(),
            button.GetProperty("y").GetDouble(), button.GetProperty("w").GetDouble()));
        Assert.True(button.GetProperty("interactable").GetBoolean());
        var item = controls["List/Content/Item_3_1_2"];
        Assert.Equal(("3_1_2", "NONE"), (item.GetProperty("itemId").GetString(), item.GetProperty("itemStatus").GetString()));
        Assert.DoesNotContain("TopBar/Hidden", controls.Keys);
        Assert.DoesNotContain("List/Content/FarAway", controls.Keys);
        Assert.DoesNotContain("", controls.Keys);
    }
}
