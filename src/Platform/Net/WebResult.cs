using System.Text;
using MoodMeter.Platform.Rendering;

namespace MoodMeter.Platform.Net;

/// <summary>The outcome of one GET, handed to the caller on the main thread.</summary>
public sealed class WebResult
{
    public required string Url { get; init; }
    public WebError Error { get; init; }

    /// <summary>The HTTP status, or 0 when no answer came.</summary>
    public int StatusCode { get; init; }

    /// <summary>Empty on success; otherwise a readable reason.</summary>
    public string ErrorText { get; init; } = "";

    /// <summary>The body as received (on success).</summary>
    public byte[] Bytes { get; init; } = [];

    /// <summary>The picture, for image requests that succeeded.</summary>
    public Texture2D? Texture { get; init; }

    public bool Success => Error == WebError.None;

    /// <summary>No HTTP answer was usable: the connection failed, timed out or brought too much.</summary>
    public bool IsNetworkError => Error is WebError.Network or WebError.Timeout or WebError.TooLarge;

    public bool IsHttpError => Error == WebError.Http;

    /// <summary>The body as UTF-8 text, without a leading byte-order mark.</summary>
    public string Text => text ??= DecodeText(Bytes);
    string? text;

    static string DecodeText(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }

    public override string ToString() =>
        Success ? $"GET {Url}: {StatusCode}, {Bytes.Length} bytes" : $"GET {Url}: {Error}: {ErrorText}";
}
