namespace Tablewise.Platform;

/// <summary>
/// A move of a layer to <see cref="To"/> from whatever state it is in (the target itself
/// included, which restarts it) when the trigger <see cref="TriggerIndex"/> is set, cross-fading
/// over <see cref="BlendSeconds"/>.
/// </summary>
internal readonly record struct AnimatorTransition(int TriggerIndex, AnimatorState To, float BlendSeconds);
