using System.Collections;
using MoodMeter.Platform.Logging;
using MoodMeter.Platform.Net;
using MoodMeter.Platform.Rendering;
using MoodMeter.Platform.Scenes;
using MoodMeter.Platform.Time;
using MoodMeter.shell;

namespace MoodMeter.monetisation;

/// <summary>
/// Fetches the house ad when its scene starts: the on/off status, the link and the picture, each
/// from our house-ad server under the base address setting, and keeps them in <see cref="GameManager"/>.
/// Without a base address the house ad stays off and nothing is asked. A field changes only on a
/// good answer: an error page, a broken or oversized body or a server that does not answer in time
/// is logged and leaves the field as it was.
/// </summary>
public sealed class LoadImage : Component
{
    public const string BaseUrlSetting = "houseAd.baseUrl";
    public const string StatusPath = "/api/getAdStatus?id=1";
    public const string LinkPath = "/api/getAdPs?id=1";
    public const string ImagePath = "/api/getAdImg?id=1";

    // A status word and an address need a few hundred bytes; anything far bigger is not our server.
    public const int TextLimitBytes = 4 * 1024;
    public const int ImageLimitBytes = 4 * 1024 * 1024;
    public const int ImageMaxDimension = 4096;

    /// <summary>The picture's address.</summary>
    public string WebUrl = "";

    /// <summary>The picture being fetched: a 4 × 4 placeholder until a good picture replaces it.</summary>
    public Texture2D? tex;

    /// <summary>The picture download: null while it runs, then its outcome.</summary>
    public WebResult? Link;

    protected override void OnStart()
    {
        var baseUrl = BaseUrl();
        if (baseUrl is null) return;
        StartSequence(LoadImageInternet(baseUrl));
        StartSequence(GetTextLInk(baseUrl));
        StartSequence(GetTextBool(baseUrl));
    }

    IEnumerator GetTextBool(string baseUrl)
    {
        if (!Reachable()) yield break;
        WebResult? result = null;
        Host.Web.GetText(baseUrl + StatusPath, r => result = r, TextLimitBytes);
        yield return Wait.Until(() => result is not null);
        if (Failed(result!, "status")) yield break;
        Host.Log.Info($"house ad status: {LogText.Quote(result!.Text)}");
        GameManager.Instance.boolyesno = result.Text;
    }

    IEnumerator GetTextLInk(string baseUrl)
    {
        if (!Reachable()) yield break;
        WebResult? result = null;
        Host.Web.GetText(baseUrl + LinkPath, r => result = r, TextLimitBytes);
        yield return Wait.Until(() => result is not null);
        if (Failed(result!, "link")) yield break;
        GameManager.Instance.link = result!.Text;
        Host.Log.Info($"house ad link: {LogText.Quote(result.Text)}");
    }

    IEnumerator LoadImageInternet(string baseUrl)
    {
        if (!Reachable()) yield break;
        WebUrl = baseUrl + ImagePath;
        tex = new Texture2D(4, 4);
        Link = null;
        WebResult? result = null;
        // The download is decoded off the main thread; only a success status with a whole PNG or
        // JPEG of at most 4096 × 4096 comes back with a texture.
        Host.Web.GetTexture(WebUrl, r => result = r, ImageLimitBytes);
        yield return Wait.Until(() => result is not null);
        Link = result;
        if (Failed(result!, "picture")) yield break;
        if (result!.Texture is not { } picture || picture.Width > ImageMaxDimension || picture.Height > ImageMaxDimension)
        {
            Host.Log.Warning($"house ad picture: {LogText.Quote(WebUrl)} gave no usable picture; the earlier one stays");
            yield break;
        }
        tex = picture;
        GameManager.Instance.texture = tex;
    }

    bool Reachable() => Host.Web.Reachability != Reachability.NotReachable;

    bool Failed(WebResult result, string what)
    {
        if (result.Success) return false;
        Host.Log.Warning($"house ad {what}: {LogText.Quote(result.Url)}: {LogText.Quote(result.ErrorText)}");
        return true;
    }

    /// <summary>The base address without a trailing slash, or null (logged) when the house ad is off.</summary>
    string? BaseUrl()
    {
        var text = Host.Settings.GetString(BaseUrlSetting).Trim();
        if (text.Length == 0)
        {
            Host.Log.Info($"house ad off: no {BaseUrlSetting} setting");
            return null;
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            Host.Log.Error($"house ad off: setting {BaseUrlSetting} must be an http or https address without a query, not {LogText.Quote(text)}");
            return null;
        }
        return text.TrimEnd('/');
    }
}
