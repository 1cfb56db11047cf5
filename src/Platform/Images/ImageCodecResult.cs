namespace MoodMeter.Platform.Images;

/// <summary>A decoded or encoded picture, or the reason there is none.</summary>
public readonly record struct ImageCodecResult<T>(T? Value, string Error) where T : class
{
    public bool Ok => Value is not null;

    public static ImageCodecResult<T> Success(T value) => new(value, "");
    public static ImageCodecResult<T> Failure(string error) => new(null, error);
}
