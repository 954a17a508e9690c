using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tweens;

/// <summary>Builds the tween of a named animation for <paramref name="node"/>, starting from and returning to <paramref name="rest"/>.</summary>
public delegate Tween AnimationBuilder(TweenRunner tweens, Node node, NodePose rest);
