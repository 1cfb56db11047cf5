namespace MoodMeter.Platform.Rendering;

/// <summary>The built-in particle pictures, drawn by the backend without any art file.</summary>
public enum ParticleShape { Circle, Star, Heart, Sparkle }
