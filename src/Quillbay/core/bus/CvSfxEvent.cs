namespace Quillbay.Core;

/// <summary>Asks for a sound to be played; the clip is named as the sound controller knows it ("sfx_...").</summary>
public struct CvSfxEvent
{
    public string ClipToPlay;

    public CvSfxEvent(string clipToPlay) => ClipToPlay = clipToPlay;
}
