namespace MoodMeter.Platform.Audio;

/// <summary>What a source plays, so a grown-up can turn music and sound effects off apart.</summary>
public enum AudioGroup { Effects, Music }
