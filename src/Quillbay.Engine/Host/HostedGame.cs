using Quillbay.Engine.UI;

namespace Quillbay.Engine.Host;

/// <summary>
/// A game as the host runs it: its screen tree, its settings (font, atlas, hooks), its part of each frame, and the
/// context its continuations are to run in on the main thread. Made on a worker while the window opens.
/// </summary>
public sealed record HostedGame(UIRoot UI, HostSettings Settings, Action<double> Step, SynchronizationContext? MainThread = null);
