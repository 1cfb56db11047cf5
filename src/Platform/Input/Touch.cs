using System.Numerics;

namespace MoodMeter.Platform.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>One finger in this frame: position in view pixels and its movement since the last frame.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>A finger on the screen as the backend (or a script) reports it.</summary>
public readonly record struct TouchPoint(int FingerId, Vector2 Position);
