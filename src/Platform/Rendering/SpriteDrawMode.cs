namespace MoodMeter.Platform.Rendering;

/// <summary>Simple draws the picture at its own size; Sliced stretches its middle and keeps its border; Tiled repeats it.</summary>
public enum SpriteDrawMode { Simple, Sliced, Tiled }
