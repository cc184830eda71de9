using System.Collections;
using System.Globalization;
using System.Text.Json;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Net;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.UI;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Ads;

/// <summary>
/// The publisher's cross-promotion banner. Every fourth start of its object (counted in "SelfAdNo") it
/// posts a small form to the web service, reads the banner named in the JSON reply, downloads its image
/// and shows it; a tap opens the reply's link. Every failure ends quietly with a log line and no banner.
/// </summary>
public sealed class JsonParsing : Behaviour
{
    public const string BannersPath = "/advertisement_portal/api/androidBanners";

    public Image? im;
    public GameObject? panel;
    public string link = "";
    public int BannerID;
    public int screenOrientation = 1;
    public string AndroidORiOS = "android";
    public int GameID = 101;
    public string store = "a";

    // Requests still running, aborted if the scene goes first: routines simply stop with their owner.
    private readonly HashSet<WebRequest> running = new();

    protected override void Start()
    {
        if (!SavedKeys.SelfAdNo.Exists)
        {
            SavedKeys.SelfAdNo.Set(1);
            return;
        }
        int starts = SavedKeys.SelfAdNo.Get() + 1;
        SavedKeys.SelfAdNo.Set(starts);
        if (starts % 5 != 0) return;
        getData();
        // Back to 1, not 0: after the first fetch every fourth start fetches.
        SavedKeys.SelfAdNo.Set(1);
    }

    protected override void OnDestroy()
    {
        foreach (var request in running) request.Dispose();
        running.Clear();
    }

    /// <summary>Posts the banner form to the web service and waits for the reply.</summary>
    public void getData()
    {
        var form = new WebForm();
        form.AddField("key", AndroidORiOS);
        form.AddField("game_id", GameID);
        form.AddField("recent_banner", BannerID);
        form.AddField("imageType", screenOrientation);
        form.AddField("banner_type", store);
        var www = GameServices.Web.PostForm(GameServices.Settings.WebServiceAddress(BannersPath), form);
        running.Add(www);
        StartCoroutine(WaitForRequest(www));
    }

    public IEnumerator WaitForRequest(WebRequest www)
    {
        yield return www.WaitUntilDone();
        running.Remove(www);
        if (www.error != null)
        {
            Log.Write("WWW Error: " + www.error);
            yield break;
        }
        Processjson(www.text);
    }

    /// <summary>Reads "link", "banner_id" and "image" from the reply, in that order, and fetches the image.</summary>
    public void Processjson(string jsonString)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(jsonString); }
        catch (JsonException)
        {
            NoBanner("the reply is not JSON");
            return;
        }
        using (document)
        {
            var reply = document.RootElement;
            if (reply.ValueKind != JsonValueKind.Object)
            {
                NoBanner("the reply is not a JSON object");
                return;
            }
            if (!BannerReply.TryText(reply, "link", out string newLink))
            {
                NoBanner("the reply has no \"link\" text");
                return;
            }
            link = newLink;
            if (!BannerReply.TryBannerId(reply, out int id))
            {
                NoBanner("the reply's \"banner_id\" is not a whole number");
                return;
            }
            BannerID = id;
            Log.Write("JSON Response: " + BannerID.ToString(CultureInfo.InvariantCulture));
            if (!BannerReply.TryText(reply, "image", out string image))
            {
                NoBanner("the reply has no \"image\" text");
                return;
            }
            StartCoroutine(loadimage(image));
        }
    }

    /// <summary>Downloads the banner image and shows it; an image that does not decode leaves the banner hidden.</summary>
    public IEnumerator loadimage(string url)
    {
        var request = GameServices.Web.GetTexture(url);
        running.Add(request);
        try
        {
            yield return request.WaitUntilDone();
            Log.Write("loaded");
            if (request.texture is not { } texture)
            {
                // A reply that came whole but does not decode was refused here, not lost on the way.
                NoBanner(request.responseCode is >= 200 and < 300
                    ? $"the image was refused ({request.error})"
                    : $"the image did not arrive ({request.error})");
                yield break;
            }
            texture.wrapMode = WrapMode.Clamp;
            panel?.SetActive(true);
            if (im != null) im.sprite = new Sprite(texture);
        }
        finally
        {
            running.Remove(request);
            request.Dispose();
        }
    }

    /// <summary>The banner's tap: opens the reply's link, if it is a web address.</summary>
    public void onCLick()
    {
        if (!SystemUrlOpener.TryParseWebAddress(link, out _, out string why))
        {
            Log.Write($"Banner: not opening the link: {why}");
            return;
        }
        GameServices.Urls.Open(link);
    }

    /// <summary>The banner's close button.</summary>
    public void HideBanner() => panel?.SetActive(false);

    private static void NoBanner(string why) => Log.Write($"Banner: {why}; no banner");
}
