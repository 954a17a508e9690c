/*
 * Swaps the shared LocalizationService for one loaded with two small tables, creates labels in the
 * starting language, then switches to German and compares their texts. Dispose puts the saved
 * service back, so later tests do not see these tables.
 */
using Quillbay.Engine.Assets;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tests.Assets;

/// <summary>A label with a text key reads it again on every language switch, until it is given a text by hand or destroyed.</summary>
[Collection("Assets")]
public sealed class KeyedLabelTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qb-keyed").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the shared service from
    /// before it is replaced.
    /// </summary>
    private readonly LocalizationService _saved = LocalizationService.Instance;
    private readonly LocalizationService _texts = new();

    public KeyedLabelTests()
    {
        File.WriteAllText(Path.Combine(_dir, "en.json"), """{"txt_Play":"Play","txt_next":"Next in {0} "}""");
        File.WriteAllText(Path.Combine(_dir, "de.json"), """{"txt_Play":"Spielen","txt_next":"Weiter in {0}"}""");
        _texts.Load(_dir);
        LocalizationService.Instance = _texts;
    }

    public void Dispose()
    {
        LocalizationService.Instance = _saved;
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Keyed_and_formatted_labels_follow_the_switch_while_hand_set_and_destroyed_ones_do_not()
    {
        var keyed = new Label("Keyed").SetKey("txt_Play");
        var formatted = new Label("Formatted").SetFormat("txt_next", 3);
        var byHand = new Label("ByHand").SetKey("txt_Play");
        // Setting the text by hand also clears TextKey, which is why the later switch leaves this
        // label alone.
        byHand.Text = "Go!";
        var parent = new Node("Panel");
        var gone = parent.Add(new Label("Gone").SetKey("txt_Play"));
        // Destroying the parent reaches its child label, which then keeps the last text it had.
        parent.Destroy();

        _texts.SetLanguage("de");

        Assert.Equal(("Spielen", "Weiter in 3"), (keyed.Text, formatted.Text));
        Assert.Equal(("Go!", (string?)null), (byHand.Text, byHand.TextKey));
        Assert.Equal("Play", gone.Text);
    }
}
