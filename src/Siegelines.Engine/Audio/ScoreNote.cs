namespace Siegelines.Engine.Audio;

/// <summary>One sound of a <see cref="SynthScore"/>, starting <see cref="start"/> seconds into it.</summary>
public readonly record struct ScoreNote(float start, SynthRecipe sound);
