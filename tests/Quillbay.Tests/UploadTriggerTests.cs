/*
 * Checks when saves that ask for an upload lead to one, by stepping DataController.Update through
 * simulated frames and noting the frame time of each "PostData" log line.
 */
using Quillbay.Core;
using Quillbay.Engine;

namespace Quillbay.Tests;

[Collection("World")]
public class UploadTriggerTests
{
    // Drives the every-frame trigger at 10 frames a second and answers the game-clock times of the uploads.
    private static List<double> RunFrames(TestWorld w, double from, double to, Action<double>? atFrame = null)
    {
        var uploads = new List<double>();
        var frameTime = from;
        Log.Listener = (_, message) => { if (message.StartsWith("PostData")) uploads.Add(frameTime); };
        for (var t = from; t <= to + 1e-9; t += 0.1)
        {
            // Adding 0.1 repeatedly drifts; rounding makes tests such as t == 5.0 hit exactly.
            frameTime = Math.Round(t, 1);
            atFrame?.Invoke(frameTime);
            w.Data.Update(frameTime);
        }
        return uploads;
    }

    [Fact]
    public void ALaterSaveWithoutTheRequestCancelsAPendingUpload()
    {
        using var w = new TestWorld();
        var uploads = RunFrames(w, 0, 40, t =>
        {
            if (t == 5.0) w.Data.SaveData(true);
            if (t == 6.0) w.Data.SaveData(false);
        });
        // The request of second 5 is still pending at second 6, when the plain save drops it.
        Assert.Empty(uploads);
    }

    [Fact]
    public void UploadsComeOnTheNextFrameButAtLeast15SecondsApart()
    {
        using var w = new TestWorld();
        var uploads = RunFrames(w, 0, 60, t =>
        {
            if (t == 20.0) w.Data.SaveData(true);
            if (t == 25.0) w.Data.SaveData(true);
        });
        // The request of second 25 waits. At 35.0 exactly 15 seconds have passed, which is not yet
        // enough, so it goes a frame later, at 35.1.
        Assert.Equal(new[] { 20.0, 35.1 }, uploads);
    }
}
