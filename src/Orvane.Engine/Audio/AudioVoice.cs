namespace Orvane.Engine.Audio;

/// <summary>How a voice sounds now: gain 0..1, pitch, pan -1 (left) to 1 (right), and whether it loops.</summary>
public readonly record struct AudioVoice(float Volume, float Pitch, float Pan, bool Loop);
