/*
 * Drives the skin panel through a whole game opened in the house, mostly by pressing its controls
 * by path. Each test compares two values: the skin the piece shows and the skin held in the saved
 * state. A preview moves only the first, and Apply brings the second into line. Time is stepped
 * after presses so that panel and art animations finish before anything is read.
 */
using Quillbay.Core;
using Quillbay.House;
using Quillbay.Tests.Tasks;

namespace Quillbay.Tests.House;

/// <summary>The skin panel through its controls: previews change only the shown art, Close brings the saved skin back, Apply saves.</summary>
[Collection("World")]
public class SkinPanelTests
{
    private const int Sofa = 101;

    /// <summary>
    /// Opens the panel through the piece's own renovate handler, then waits for it to be ready for
    /// presses.
    /// </summary>
    private static void OpenOn(HouseWorld h, int id)
    {
        h.Piece(id).OnClickRenovateBtn();
        h.F.StepSeconds(1.5);
    }

    [Fact]
    public void APreviewShowsOnThePieceAndCloseRestoresTheSavedSkin()
    {
        using var h = new HouseWorld();
        h.Furnish(Sofa, 1);
        // In the skins array -1 is locked, 0 is owned but not in use and 1 is in use, so this
        // unlocks skin 2 without choosing it.
        h.State(Sofa).skins[2] = 0;
        var messages = new MessageRecorder();
        // Listening starts after Furnish, so the message from that change stays out of the
        // expected list.
        messages.Listen(VeskMessageType.OnChangeFurnitureSkin);

        OpenOn(h, Sofa);
        h.F.Press("Decoration/SkinPanel/Skin_2");
        h.F.StepSeconds(1.5);
        Assert.Equal(2, h.Piece(Sofa).skin);
        Assert.Equal(HouseArt.Skin(Sofa, 2), h.Piece(Sofa).activeSkin!.Sprite);
        Assert.Equal(1, h.State(Sofa).Skin);

        h.F.Press("Decoration/SkinPanel/CloseButton");
        h.F.StepSeconds(1.5);

        Assert.Equal(1, h.Piece(Sofa).skin);
        Assert.Equal(HouseArt.Skin(Sofa, 1), h.Piece(Sofa).activeSkin!.Sprite);
        Assert.False(h.F.World.UI.Find("Decoration/SkinPanel")!.Visible);
        // The panel's opening and Close look at the piece (−1); the preview carries the skin, neither appears nor saves.
        Assert.Equal(new[] { "OnChangeFurnitureSkin 101 -1 False False", "OnChangeFurnitureSkin 101 2 False False", "OnChangeFurnitureSkin 101 -1 False False" },
            messages.Lines);
    }

    [Fact]
    public void ApplySavesThePreviewedSkinAndReportsTheReselection()
    {
        using var h = new HouseWorld();
        var tracker = new Quillbay.Tests.Tasks.RecordingTracker();
        var installed = TrackingHook.Instance;
        // The recorder goes in before Furnish, because the first choice of a skin is reported
        // there and is expected below as "complete".
        TrackingHook.Instance = tracker;
        h.Furnish(Sofa, 1);
        h.State(Sofa).skins[3] = 0;

        OpenOn(h, Sofa);
        Assert.True(h.F.World.UI.Find("Decoration/SkinPanel/ApplyButton")!.Visible);
        h.F.Press("Decoration/SkinPanel/Skin_3");
        h.F.Press("Decoration/SkinPanel/ApplyButton");
        h.F.StepSeconds(2);

        Assert.Equal(3, h.State(Sofa).Skin);
        Assert.Equal(3, h.Piece(Sofa).skin);
        // Reads the save file back through the XOR routine, proving that Apply reached the disk:
        // skin 1 fell back to owned, 2 is still locked and 3 is in use.
        Assert.Contains("\"id\":101,\"skins\":[0,0,-1,1]", Utils.XOROperator(File.ReadAllText(Path.Combine(h.F.Folder, "data.dat")), DataController.KEY));
        TrackingHook.Instance = installed;
        Assert.Contains("TrackFirstChoice 1_101_1 complete", tracker.Lines);
        Assert.Contains("TrackFirstChoice 1_101_3 reselect", tracker.Lines);
    }

    [Fact]
    public void ALockedSkinCannotBePreviewedNorApplied()
    {
        using var h = new HouseWorld();
        h.Furnish(Sofa, 1);
        OpenOn(h, Sofa);
        // Only skin 1 was furnished, so skin 2 is still locked here.
        var locked = (SkinElement)h.F.World.UI.Find("Decoration/SkinPanel/Skin_2")!;
        Assert.True(locked.lockIcon.Visible);

        h.F.Press("Decoration/SkinPanel/Skin_2");
        h.F.StepSeconds(1.5);
        h.F.Press("Decoration/SkinPanel/ApplyButton");
        h.F.StepSeconds(1.5);

        Assert.Equal(1, h.State(Sofa).Skin);
        Assert.Equal(1, h.Piece(Sofa).skin);
    }

    [Fact]
    public void HoldingAFurnishedPieceOpensThePanelButAnUnfurnishedOneDoesNot()
    {
        using var h = new HouseWorld();
        h.Furnish(Sofa, 1);
        var pointer = h.F.World.UI.Events;

        // The unfurnished piece goes first, so the panel found open at the end comes from holding
        // the sofa.
        foreach (var id in new[] { 102, Sofa })
        {
            // The camera must move and a frame pass before WorldRect is read, or the pointer would
            // go down where the piece used to be.
            CameraFurnitureFocus.Instance!.LookAt(h.Piece(id).BubblePoint);
            h.F.Step();
            var at = h.Piece(id).WorldRect.Center;
            pointer.PointerDown(at);
            h.F.StepSeconds(1);
            Assert.Equal(id == Sofa, h.Piece(id).activeFingerHold != null);
            // The hold has begun by one second but needs longer to complete; releasing at 1.7
            // seconds gives it time to open the panel.
            h.F.StepSeconds(0.7);
            pointer.PointerUp(at);
            h.F.Step();
        }

        Assert.True(h.F.World.UI.Find("Decoration/SkinPanel")!.Visible);
        Assert.Equal(Sofa, ((SkinElement)h.F.World.UI.Find("Decoration/SkinPanel/Skin_1")!).furnitureId);
    }
}
