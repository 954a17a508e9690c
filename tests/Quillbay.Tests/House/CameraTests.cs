/*
 * Moves a CameraFurnitureFocus over a house of 1440 by 2660 seen through a view of 720 by 1280.
 * Center is the point of the house looked at, while zooming and panning show up as the scale and
 * position of the house node. The focus test adds a TaskWorld to let the move's time pass.
 */
using System.Numerics;
using Quillbay.Engine.UI;
using Quillbay.House;

namespace Quillbay.Tests.House;

/// <summary>The house camera: panning and zooming stay inside the house, a focus move takes its time and arrives.</summary>
[Collection("World")]
public class CameraTests
{
    private static readonly Vector2 View = new(720, 1280);

    /// <summary>
    /// The limits follow from a starting zoom of 0.9: half the view covers 360 / 0.9 = 400 across
    /// and 640 / 0.9 = 711 down, so the centre stops at 1440 - 400 = 1040 and 2660 - 711 = 1949.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 400, 711)]
    [InlineData(5000, 5000, 1040, 1949)]
    [InlineData(720, 1300, 720, 1300)]
    public void LookingPastAnEdgeStopsAtIt(float x, float y, float cx, float cy)
    {
        var camera = new CameraFurnitureFocus(new Node("House", 0, 0, 1440, 2660), View);

        camera.LookAt(new Vector2(x, y));

        Assert.Equal(cx, camera.Center.X, 0);
        Assert.Equal(cy, camera.Center.Y, 0);
    }

    [Fact]
    public void TheWheelZoomsWithinItsBoundsAndADragMovesTheHouseWithTheFinger()
    {
        var house = new Node("House", 0, 0, 1440, 2660);
        var camera = new CameraFurnitureFocus(house, View);
        camera.LookAt(new Vector2(720, 1300));

        camera.ZoomBy(40);
        Assert.Equal(CameraFurnitureFocus.MAX_ZOOM, camera.Zoom, 3);
        camera.ZoomBy(-80);
        Assert.Equal(camera.MinZoom, camera.Zoom, 3);
        Assert.Equal(camera.Zoom, house.Scale.X);

        camera.ZoomBy(5);
        var before = house.Position;
        camera.Pan(new Vector2(30, -20));
        // The house moves by the drag's own distance, not divided by the zoom.
        Assert.Equal(before.X + 30, house.Position.X, 2);
        Assert.Equal(before.Y - 20, house.Position.Y, 2);
    }

    [Fact]
    public void AFocusTakesDistanceOverSpeedAtMostASecondAndEndsOnTheTarget()
    {
        using var t = new Tasks.TaskWorld();
        var camera = new CameraFurnitureFocus(new Node("House", 0, 0, 1440, 2660), View);
        camera.LookAt(new Vector2(720, 1300));

        var near = camera.Focus(new Vector2(720, 1600));
        Assert.Equal(300 / CameraFurnitureFocus.DEFAULT_SPEED, near, 3);
        t.Run(near + 0.05);
        Assert.Equal(new Vector2(720, 1600), camera.Center);

        camera.LookAt(Vector2.Zero);
        Assert.Equal(1f, camera.Focus(new Vector2(1440, 2660)));
    }
}
