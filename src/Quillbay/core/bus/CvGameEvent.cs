namespace Quillbay.Core;

/// <summary>A named event of the toolkit.</summary>
public struct CvGameEvent
{
    public string EventName;

    public CvGameEvent(string eventName) => EventName = eventName;
}
