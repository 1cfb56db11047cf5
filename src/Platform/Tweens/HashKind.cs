namespace MoodMeter.Platform.Tweens;

/// <summary>The kinds of hash-style tween; one of each kind runs per object at a time.</summary>
internal enum HashKind { Move, Rotate, Scale, Shake }
