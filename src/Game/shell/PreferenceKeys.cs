namespace MoodMeter.shell;

/// <summary>
/// Every preference the game stores, one definition each. The names are what the preferences file
/// holds (and what --pref sets), so they never change once released.
/// </summary>
public static class PreferenceKeys
{
    /// <summary>1 once the privacy panel has been shown; ads start from the next run.</summary>
    public const string PrivacyPanelShownOnce = "PrivacyPanelShownOnce";

    /// <summary>A grown-up's answer to the consent question (1 agreed, 0 declined); absent until asked.</summary>
    public const string ConsentSet = "ConsentSet";

    public const string RatePromptSessions = "RatePromptSessions";
    public const string RatePromptEvents = "RatePromptEvents";
    public const string RatePromptAskedAt = "RatePromptAskedAt";
    public const string RatePromptDone = "RatePromptDone";

    /// <summary>1 (the default) while the music plays, 0 once a grown-up turned it off.</summary>
    public const string MusicOn = "MusicOn";

    /// <summary>1 (the default) while sound effects play, 0 once a grown-up turned them off.</summary>
    public const string SoundEffectsOn = "SoundEffectsOn";

    /// <summary>How loud the music plays, in percent (0..100; 100, the default, is as the game's sounds were made).</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>How loud sound effects play, in percent (0..100; 100 by default).</summary>
    public const string SoundEffectsVolume = "SoundEffectsVolume";

    /// <summary>Wrong answers in a row at the parental gate (absent after a right one): how long its next wait is.</summary>
    public const string ParentalGateWrongInARow = "ParentalGateWrongInARow";

    /// <summary>When the parental gate's wait ends, in seconds from the start of 2026 (UTC); absent when it does not wait.</summary>
    public const string ParentalGateClosedUntil = "ParentalGateClosedUntil";

    /// <summary>A grown-up's play-time limit in minutes a day: 15, 30 or 60; absent (or anything else) is off.</summary>
    public const string PlayTimeLimit = "PlayTimeLimit";

    /// <summary>The calendar day the play-time count is for, in local days from the start of 2026 (an int of seconds from 1970 would run out in 2038).</summary>
    public const string PlayTimeDay = "PlayTimeDay";

    /// <summary>Seconds played on that day under a limit.</summary>
    public const string PlayTimeSeconds = "PlayTimeSeconds";
}
