namespace Purrcussion.Game.Content.Music;

/// <summary>A song's shared effects: the echo's delay (beats) and feedback, the reverb's room, the master gain.</summary>
public sealed record MixSettings(double EchoBeats = 0.75, float EchoFeedback = 0.35f, float RoomSize = 0.82f, float MasterGain = 0.85f);
