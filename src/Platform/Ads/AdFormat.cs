namespace MoodMeter.Platform.Ads;

public enum AdFormat { Banner, Interstitial, Rewarded }

/// <summary>Banner sizes; the smart banner spans the width of the window.</summary>
public enum AdSize { Banner, SmartBanner }

public enum AdPosition { Top, Bottom }
