/*
 * Runs the banner's fetch over real HTTP against a loopback server, from the form post through the
 * reply and image to the tap. A test starts its server first, because the address goes into the
 * settings BannerRig is built with; the rig seeds the start counter so that the first start
 * fetches. RunUntilSettled then runs frames until the panel shows or a final log line appears, and
 * the tests compare the log, the panel and the fields read from the reply. BannerServer supplies
 * handwritten replies, while the first test uses the full PublisherServer.
 */
using System.Net;
using System.Text;
using TruckStunt.Engine.Net;
using TruckStunt.Engine.Net.Images;
using TruckStunt.Game.Tests.Support;
using TruckStunt.Publisher;

namespace TruckStunt.Game.Tests.Ads;

/// <summary>One fetch of the banner: the form it posts, the replies it reads, what a tap opens.</summary>
public sealed class BannerFetchTests
{
    /// <summary>
    /// A web address the replies carry as text; it is compared with the banner's field and never
    /// fetched by these tests.
    /// </summary>
    private const string Link = "https://games.example.com/ferry";
    /// <summary>
    /// Used twice in BannerServer, to fill in {image} and to route the request for it, so the two
    /// cannot drift apart.
    /// </summary>
    private const string ImagePath = "/banners/17.png";

    /// <summary>
    /// A valid image of 6 by 3 pixels at four bytes each, 72 bytes in all, so that decoding
    /// succeeds and the banner can appear.
    /// </summary>
    private static readonly byte[] SmallPng = PngEncoder.Encode(6, 3, Enumerable.Repeat((byte)200, 6 * 3 * 4).ToArray());

    /// <summary>
    /// The null row leaves both settings out and so pins the defaults, "android" and "101". The
    /// body is compared as one string, which makes the order of the form fields part of the
    /// contract.
    /// </summary>
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(null, null, "key=android&game_id=101&recent_banner=0&imageType=1&banner_type=a")]
    [InlineData("ios", "7", "key=ios&game_id=7&recent_banner=0&imageType=1&banner_type=a")]
    public void The_publisher_gets_the_form_in_order_and_its_banner_shows_and_opens_its_page(string? key, string? gameId, string body)
    {
        using var publisher = PublisherServer.Start(LoopbackServer.FreePort());
        var settings = new Dictionary<string, string>();
        if (key != null) settings["banner.key"] = key;
        if (gameId != null) settings["banner.gameId"] = gameId;
        using var rig = new BannerRig(publisher.BaseAddress, settings: settings);

        rig.Start();
        var log = rig.RunUntilSettled("the publisher's banner");

        // Only posts are counted, so an image download from the same server would not upset the
        // check.
        var form = Assert.Single(publisher.Requests, r => r.Method == "POST");
        Assert.Equal((PublisherServer.BannersPath, WebForm.ContentType, body), (form.Path, form.ContentType, form.Body));
        var first = BannerCatalogue.Games[0];
        Assert.Equal(["JSON Response: " + first.Id, "loaded"], log);
        Assert.True(rig.Panel.activeSelf);
        var texture = rig.Banner.im!.sprite!.texture;
        // Matching the texture's size to the publisher's art shows that the downloaded image, not
        // some placeholder, is on the panel.
        Assert.Equal((BannerArt.Width, BannerArt.Height), (texture.width, texture.height));

        // The tap can land because RunUntilSettled gives a shown banner a second to fade in.
        rig.Game.Tap("im");
        Assert.Equal([publisher.GameAddress(first)], rig.Urls.Opened);

        rig.Game.Tap("closeBanner");
        Assert.False(rig.Panel.activeSelf);
    }

    /// <summary>
    /// Members are read as link, banner_id, image, whatever their order in the JSON, and reading
    /// stops at the first bad one. The link and id columns show how far it got: 17.5 leaves the
    /// link set and the id at 0, while a missing image leaves both set. "loaded" is logged before
    /// the image is fetched and decoded, so it also appears in the two rows where the image fails.
    /// In the raw strings {{Link}} is filled in and {image} stays literal for BannerServer; the
    /// nested object ends in two braces, so that row needs three dollar signs.
    /// </summary>
    public static TheoryData<string, string, bool, string, int, string[]> Replies() => new()
    {
        { "banner_id as a string", $$"""{"link":"{{Link}}","banner_id":"17","image":"{image}"}""", true, Link, 17, ["JSON Response: 17", "loaded"] },
        { "banner_id as a number", $$"""{"image":"{image}","banner_id":17,"link":"{{Link}}","title":"x"}""", true, Link, 17, ["JSON Response: 17", "loaded"] },
        { "not JSON", "<html>Service unavailable</html>", false, "", 0, ["Banner: the reply is not JSON; no banner"] },
        { "an empty body", "", false, "", 0, ["Banner: the reply is not JSON; no banner"] },
        { "a JSON list", "[1, 2]", false, "", 0, ["Banner: the reply is not a JSON object; no banner"] },
        { "no link", """{"banner_id":17,"image":"{image}"}""", false, "", 0, ["Banner: the reply has no \"link\" text; no banner"] },
        { "link as a number", """{"link":5,"banner_id":17,"image":"{image}"}""", false, "", 0, ["Banner: the reply has no \"link\" text; no banner"] },
        { "no banner_id", $$"""{"link":"{{Link}}","image":"{image}"}""", false, Link, 0, ["Banner: the reply's \"banner_id\" is not a whole number; no banner"] },
        { "banner_id with a fraction", $$"""{"link":"{{Link}}","banner_id":17.5,"image":"{image}"}""", false, Link, 0, ["Banner: the reply's \"banner_id\" is not a whole number; no banner"] },
        { "banner_id as a word", $$"""{"link":"{{Link}}","banner_id":"17a","image":"{image}"}""", false, Link, 0, ["Banner: the reply's \"banner_id\" is not a whole number; no banner"] },
        { "banner_id past 32 bits", $$"""{"link":"{{Link}}","banner_id":4294967296,"image":"{image}"}""", false, Link, 0, ["Banner: the reply's \"banner_id\" is not a whole number; no banner"] },
        { "banner_id as true", $$"""{"link":"{{Link}}","banner_id":true,"image":"{image}"}""", false, Link, 0, ["Banner: the reply's \"banner_id\" is not a whole number; no banner"] },
        { "no image", $$"""{"link":"{{Link}}","banner_id":17}""", false, Link, 17, ["JSON Response: 17", "Banner: the reply has no \"image\" text; no banner"] },
        { "image as an object", $$$"""{"link":"{{{Link}}}","banner_id":17,"image":{"url":"{image}"}}""", false, Link, 17, ["JSON Response: 17", "Banner: the reply has no \"image\" text; no banner"] },
        { "a corrupt image", $$"""{"link":"{{Link}}","banner_id":17,"image":"{corrupt}"}""", false, Link, 17,
            ["JSON Response: 17", "loaded", "Banner: the image was refused (Corrupt image: neither PNG nor JPEG); no banner"] },
        { "an image the server does not have", $$"""{"link":"{{Link}}","banner_id":17,"image":"{missing}"}""", false, Link, 17,
            ["JSON Response: 17", "loaded", "Banner: the image did not arrive (HTTP/1.1 404 Not Found); no banner"] },
    };

    /// <summary>
    /// "loaded" does not end the wait in RunUntilSettled, so a row whose image fails runs on to its
    /// final "Banner: " line and the whole log can be compared.
    /// </summary>
    [Trait("Intent", "Robustness")]
    [Theory]
    [MemberData(nameof(Replies))]
    public void Each_reply_shows_the_banner_or_stops_at_its_first_bad_member(string scenario, string reply, bool shown, string link, int id, string[] log)
    {
        using var server = BannerServer(reply, HttpStatusCode.OK);
        using var rig = new BannerRig(server.Url(""));

        rig.Start();

        Assert.Equal(log, rig.RunUntilSettled(scenario));
        Assert.Equal((shown, link, id), (rig.Panel.activeSelf, rig.Banner.link, rig.Banner.BannerID));
        // The sprite is set only when the banner shows, so a failed fetch leaves no image behind a
        // hidden panel.
        Assert.Equal(shown, rig.Banner.im!.sprite != null);
    }

    /// <summary>
    /// The scenario names are also the keys of the two switches below, so a renamed row must be
    /// renamed there too. Errors are compared by their start, since the refused connection ends in
    /// a port that differs between runs.
    /// </summary>
    public static TheoryData<string, string> TransportFailures() => new()
    {
        { "an error status", "WWW Error: HTTP/1.1 500 Internal Server Error" },
        { "a refused connection", "WWW Error: Cannot connect to destination host 127.0.0.1:" },
        { "a body over the limit", "WWW Error: Reply too large: over 1 MiB" },
        { "no web service set", "WWW Error: Malformed URL: \"/advertisement_portal/api/androidBanners\" is not an absolute address" },
    };

    [Trait("Intent", "Robustness")]
    [Theory]
    [MemberData(nameof(TransportFailures))]
    public void A_request_that_fails_logs_its_error_and_shows_nothing(string scenario, string error)
    {
        // The oversized reply has MaxTextBytes letters plus 11 bytes of JSON round them, which
        // takes it just past the limit. The other two scenarios need no server and get null, which
        // a using declaration accepts.
        using var server = scenario switch
        {
            "an error status" => BannerServer("""{"error":"oops"}""", HttpStatusCode.InternalServerError),
            "a body over the limit" => BannerServer("{\"link\":\"" + new string('x', WebRequests.MaxTextBytes) + "\"}", HttpStatusCode.OK),
            _ => null,
        };
        // A free port with nothing listening refuses the connection; an empty base address leaves
        // only the path, which is not an absolute address. Rows that have a server fall to the
        // last arm.
        string address = scenario switch
        {
            "a refused connection" => $"http://127.0.0.1:{LoopbackServer.FreePort()}",
            "no web service set" => "",
            _ => server!.Url(""),
        };
        using var rig = new BannerRig(address);

        rig.Start();

        // Single also proves that the failure ends the fetch, with no line about a reply after the
        // error.
        Assert.StartsWith(error, Assert.Single(rig.RunUntilSettled(scenario)));
        Assert.Equal((false, "", 0), (rig.Panel.activeSelf, rig.Banner.link, rig.Banner.BannerID));
    }

    /// <summary>
    /// The link is judged at the tap, not when the reply is read: even the empty string counts as
    /// link text, so the banner still shows and can be tapped. The rows cover other schemes, a
    /// missing scheme and no text at all.
    /// </summary>
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://files.example.com/ferry")]
    [InlineData("games.example.com/ferry")]
    [InlineData("")]
    public void A_link_that_is_not_a_web_address_is_never_opened(string link)
    {
        using var server = BannerServer($$"""{"link":"{{link}}","banner_id":17,"image":"{image}"}""", HttpStatusCode.OK);
        using var rig = new BannerRig(server.Url(""));
        rig.Start();
        // The banner must be on screen and faded in before the tap, or the tap would not reach it.
        rig.RunUntilSettled(link);

        rig.Game.Tap("im");

        Assert.Empty(rig.Urls.Opened);
        // Log collects the lines written since the fetch settled; BannerLog alone would miss the
        // one the tap adds.
        Assert.Contains(rig.Log(), l => l.StartsWith("Banner: not opening the link: ", StringComparison.Ordinal));
    }

    // Answers the banner post with the reply (its {image}, {corrupt} and {missing} filled in) and serves the images.
    private static LoopbackServer BannerServer(string reply, HttpStatusCode status)
    {
        // Declared before it is assigned because the handler needs the server's own address to
        // fill in the reply. Requests come only once a rig starts, and by then the variable is
        // set.
        LoopbackServer? server = null;
        server = new LoopbackServer(context =>
        {
            string path = context.Request.Url!.AbsolutePath;
            if (path == ImagePath) return LoopbackServer.Reply(SmallPng, "image/png")(context);
            // HTML bytes under an image content type, so it is the decoder that has to refuse
            // them.
            if (path == "/banners/corrupt.png") return LoopbackServer.Reply("<html>moved</html>"u8.ToArray(), "image/png")(context);
            // Other paths get a 404, which is how the {missing} image fails.
            if (path != "/advertisement_portal/api/androidBanners") return LoopbackServer.Reply([], "text/plain", 404)(context);
            string filled = reply.Replace("{image}", server!.Url(ImagePath)).Replace("{corrupt}", server.Url("/banners/corrupt.png"))
                .Replace("{missing}", server.Url("/banners/none.png"));
            // The given status applies to the banner post alone; the image routes above keep their
            // own.
            return LoopbackServer.Reply(Encoding.UTF8.GetBytes(filled), "application/json", (int)status)(context);
        });
        return server;
    }
}
