namespace Engine.Audio;

/// <summary>A note of a <see cref="SequencerTrack"/>: where it starts, which pitch (or <see cref="SequencerTrack.OwnPitch"/>), how many steps, how loud.</summary>
public readonly record struct SequencerNote(int Step, int Note, int LengthSteps, float Velocity);
