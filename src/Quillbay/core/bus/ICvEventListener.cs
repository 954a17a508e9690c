namespace Quillbay.Core;

/// <summary>A listener of the typed event channel for events of type <typeparamref name="T"/>.</summary>
public interface ICvEventListener<in T>
{
    void OnCvEvent(T eventType);
}
