namespace MoodMeter.creative;

/// <summary>What the eraser paints: the clearing picture back (Default) or the background colour.</summary>
public enum EraserMode
{
    Default = 0,
    BackgroundColor = 1,
}
