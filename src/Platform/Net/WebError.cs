namespace MoodMeter.Platform.Net;

/// <summary>Why a request gave no usable body.</summary>
public enum WebError
{
    None,
    /// <summary>No HTTP answer: bad address, refused or dropped connection, name not found.</summary>
    Network,
    /// <summary>The server did not answer in time.</summary>
    Timeout,
    /// <summary>The body was bigger than the request's limit; reading stopped at the limit.</summary>
    TooLarge,
    /// <summary>The server answered with a status outside 200–299.</summary>
    Http,
    /// <summary>The body arrived but is not a picture that can be loaded.</summary>
    BadImage,
}
