/*
 * Exercises web requests from the call to the finished result, mostly against a loopback server in
 * the same process. A request does its network work in the background, but its result is published
 * only when a game frame runs, so the tests start a request and then run frames before they read
 * error, text or texture. They cover replies that succeed, bad replies and their size limits,
 * refused addresses, the forced offline state, aborting and completion listeners. GameServices is
 * shared state that the game set up for each test provides.
 */
using System.Text;
using TruckStunt.Engine.Net;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Tests.Net.Images;
using TruckStunt.Engine.Tests.Support;

namespace TruckStunt.Engine.Tests.Net;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// Made anew for each test case and disposed after it, since xUnit creates one instance per
    /// case.
    /// </summary>
    private readonly TestGame game = new(TestGame.Scene("S", _ => { }));

    public WebRequestTests() => game.Runtime.LoadSceneNow(0);

    public void Dispose() => game.Dispose();

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void A_form_post_sends_its_fields_in_order_url_encoded_and_hands_the_reply_to_the_main_thread()
    {
        const string reply = "{\"link\":\"https://example.com/game\",\"banner_id\":\"17\"}";
        using var server = new LoopbackServer(LoopbackServer.Reply(Encoding.UTF8.GetBytes(reply), "application/json"));
        var form = new WebForm();
        form.AddField("key", "android");
        form.AddField("game_id", 101);
        form.AddField("recent_banner", 0);
        form.AddField("imageType", 1);
        form.AddField("banner_type", "a");
        // Covers the encoding's special cases: a space becomes +, so a real + must become %2B; é
        // is sent as its two UTF-8 bytes, %C3%A9; and ~ stays as it is.
        form.AddField("note", "a b&c=d/é+~");
        int? completedOn = null;

        var request = GameServices.Web.PostForm(server.Url("/advertisement_portal/api/androidBanners"), form);
        // Subscribing after the request has started is early enough, because completion is raised
        // only while a frame runs.
        request.completed += _ => completedOn = Environment.CurrentManagedThreadId;
        // Waits without running frames, for about four seconds at least before giving up, until
        // the server has seen the request.
        for (int i = 0; i < 2000 && server.Seen.Count == 0; i++) Thread.Sleep(2);
        // Gives the reply time to come back, so that the next check tests the wait for a frame and
        // not a slow network.
        Thread.Sleep(100);
        Assert.False(request.isDone);   // whatever the worker did, the result waits for a frame

        game.RunUntilDone(request);
        var seen = Assert.Single(server.Seen);
        Assert.Equal(("POST", "/advertisement_portal/api/androidBanners", "application/x-www-form-urlencoded"), (seen.Method, seen.Path, seen.ContentType));
        Assert.Equal("key=android&game_id=101&recent_banner=0&imageType=1&banner_type=a&note=a+b%26c%3Dd%2F%C3%A9%2B~", seen.Body);
        Assert.Equal((null, 200L, reply), (request.error, request.responseCode, request.text));
        // The listener ran on the thread that runs the frames, which here is the test's own.
        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
    }

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData("png")]
    [InlineData("jpeg")]
    public void An_image_download_arrives_as_a_texture(string format)
    {
        // The red value grows with x and the green with y, so swapped axes or a flipped image
        // would show in a single pixel.
        byte[] file = format == "png"
            ? new TestPng { Width = 6, Height = 4, ColourType = 2, BitDepth = 8, Sample = (x, y, c) => c == 0 ? x * 40 : c == 1 ? y * 60 : 7 }.Encode()
            : JpegSamples.Quadrants444;
        using var server = new LoopbackServer(LoopbackServer.Reply(file, "image/" + format));

        var request = GameServices.Web.GetTexture(server.Url($"/banners/offer.{format}"));
        game.RunUntilDone(request);

        Assert.Null(request.error);
        var texture = Assert.IsType<TruckStunt.Engine.Rendering.Texture2D>(request.texture);
        // The texture is named after the last part of the address's path.
        Assert.Equal($"offer.{format}", texture.name);
        if (format == "png")
        {
            Assert.Equal((6, 4), (texture.width, texture.height));
            // The last pixel of the 6x4 image: 5 * 40 = 200, 3 * 60 = 180 and the constant 7.
            // Colour type 2 has no alpha, so it comes out opaque at 255.
            Assert.Equal((200, 180, 7, 255), ((int, int, int, int))texture.GetPixel(5, 3).ToBytes());
        }
        else Assert.Equal((JpegSamples.QuadrantWidth, JpegSamples.QuadrantHeight), (texture.width, texture.height));
    }

    /// <summary>
    /// The flag chooses the kind of request, true for an image and false for a form post, and with
    /// it the size limit that applies: 8 MiB or 1 MiB.
    /// </summary>
    public static TheoryData<string, bool, string> Failures() => new()
    {
        { "status 404", false, "HTTP/1.1 404 Not Found" },
        { "status 500", true, "HTTP/1.1 500 Internal Server Error" },
        { "text reply over 1 MiB, length given", false, "Reply too large: over 1 MiB" },
        { "text reply over 1 MiB, chunked", false, "Reply too large: over 1 MiB" },
        { "image over 8 MiB, chunked", true, "Reply too large: over 8 MiB" },
        { "a web page instead of an image", true, "Corrupt image: neither PNG nor JPEG" },
        { "an empty image", true, "Corrupt image: the reply is empty" },
        { "image of 8000x8000", true, "Image too large: 8000x8000 (at most 4096x4096)" },
        { "PNG data needing a preset dictionary", true, "Corrupt image: PNG data needs a zlib preset dictionary, which PNG does not allow" },
    };

    [Trait("Intent", "Robustness")]
    [Theory]
    [MemberData(nameof(Failures))]
    public void A_bad_reply_ends_the_request_with_an_error_text(string scenario, bool image, string error)
    {
        // One byte over the limit is enough when the length is given. The chunked replies go
        // 70,000 bytes over, more than one 64 KiB block. The 8000x8000 case is the default arm, so
        // a scenario name that matches no arm would end up there.
        using var server = new LoopbackServer(scenario switch
        {
            "status 404" => LoopbackServer.Reply("gone"u8.ToArray(), "text/plain", 404),
            "status 500" => LoopbackServer.Reply("oops"u8.ToArray(), "text/plain", 500),
            "text reply over 1 MiB, length given" => LoopbackServer.Reply(new byte[WebRequests.MaxTextBytes + 1]),
            "text reply over 1 MiB, chunked" => Chunked(WebRequests.MaxTextBytes + 70_000),
            "image over 8 MiB, chunked" => Chunked(WebRequests.MaxImageBytes + 70_000),
            "a web page instead of an image" => LoopbackServer.Reply("<html>moved</html>"u8.ToArray(), "text/html"),
            "an empty image" => LoopbackServer.Reply([], "image/png"),
            "PNG data needing a preset dictionary" => LoopbackServer.Reply(new TestPng
            {
                Width = 2, Height = 2, ColourType = 6, BitDepth = 8, Sample = (_, _, _) => 0, CompressedData = [0x48, 0x2C, 0, 0, 0, 1, 0x63, 0],
            }.Encode(), "image/png"),
            _ => LoopbackServer.Reply(TestPng.HeaderOnly(8000, 8000), "image/png"),
        });
        var url = server.Url("/reply");

        var request = image ? GameServices.Web.GetTexture(url) : GameServices.Web.PostForm(url, new WebForm());
        game.RunUntilDone(request);

        Assert.Equal(error, request.error);
        // A failed request must leave no texture behind, and must no longer count as running.
        Assert.Null(request.texture);
        Assert.Equal(0, GameServices.Web.RunningCount);
    }

    /// <summary>
    /// Sends the body without a length header, so the receiver can learn that it is too large only
    /// by counting. A size of 70,000 goes out as 65,536 and then 4,464 bytes.
    /// </summary>
    private static Func<System.Net.HttpListenerContext, Task> Chunked(int size) => async context =>
    {
        context.Response.SendChunked = true;
        var block = new byte[64 * 1024];
        for (int sent = 0; sent < size; sent += block.Length)
            await context.Response.OutputStream.WriteAsync(block.AsMemory(0, Math.Min(block.Length, size - sent)));
        context.Response.Close();
    };

    [Trait("Intent", "Robustness")]
    [Fact]
    public void A_refused_connection_and_a_server_that_never_answers_each_end_with_their_error_text()
    {
        // Nothing listens on this port, so the connection is refused outright instead of timing
        // out.
        int closedPort = LoopbackServer.FreePort();
        // With a null handler the server takes the request but gives no answer.
        using var silent = new LoopbackServer(null);
        // Set before the requests are made, to keep the wait for the silent server short.
        GameServices.Web.Timeout = TimeSpan.FromMilliseconds(300);

        var refused = GameServices.Web.PostForm($"http://127.0.0.1:{closedPort}/x", new WebForm());
        var slow = GameServices.Web.GetTexture(silent.Url("/slow.png"));
        game.RunUntilDone(refused);
        game.RunUntilDone(slow);

        // The message names host and port, so it differs from the timeout's and the two failures
        // can be told apart.
        Assert.Equal($"Cannot connect to destination host 127.0.0.1:{closedPort}: connection refused", refused.error);
        Assert.Equal("Request timeout", slow.error);
    }

    /// <summary>
    /// The last two rows are well formed but have the wrong scheme, and get another message than
    /// the addresses that are not absolute.
    /// </summary>
    [Trait("Intent", "Robustness")]
    [Theory]
    [InlineData("", "Malformed URL: \"\" is not an absolute address")]
    [InlineData("/advertisement_portal/api/androidBanners", "Malformed URL: \"/advertisement_portal/api/androidBanners\" is not an absolute address")]
    [InlineData("ftp://example.com/banner.png", "Unsupported protocol: ftp")]
    [InlineData("file:///etc/passwd", "Unsupported protocol: file")]
    public void Addresses_that_are_not_http_fail_on_the_next_frame_without_a_connection(string url, string error)
    {
        var request = GameServices.Web.GetTexture(url);
        // Even an address that can be refused at once is not reported inside the call, so the
        // caller has time to add a listener.
        Assert.False(request.isDone);
        game.Frames(1);
        Assert.Equal((true, error), (request.isDone, request.error));
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void Without_a_web_service_address_the_publisher_request_fails_with_its_error_text()
    {
        // The test game has no service address set, so what comes back is not an absolute address,
        // and the post fails like any other malformed one.
        var url = GameServices.Settings.WebServiceAddress("/advertisement_portal/api/androidBanners");
        var request = GameServices.Web.PostForm(url, new WebForm());
        game.Frames(1);
        Assert.StartsWith("Malformed URL", request.error);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void An_unreachable_device_fails_outside_requests_at_once_but_still_reaches_its_own_loopback()
    {
        using var server = new LoopbackServer(LoopbackServer.Reply("ok"u8.ToArray(), "text/plain"));
        // Applies to outside hosts only; requests to this machine go through as before.
        GameServices.Hub.Reachability.Forced = false;

        var outside = GameServices.Web.PostForm("http://example.com/advertisement_portal/api/androidBanners", new WebForm());
        var local = GameServices.Web.PostForm(server.Url("/local"), new WebForm());
        // One frame is enough for the outside request to fail, while the local one needs a real
        // reply and is run until done.
        game.Frames(1);
        game.RunUntilDone(local);

        Assert.Equal("No network connection", outside.error);
        Assert.Equal((null, "ok"), (local.error, local.text));
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void An_aborted_request_reports_so_and_never_completes()
    {
        // The server holds the request open, so it is still running when it is disposed.
        using var server = new LoopbackServer(null);
        var request = GameServices.Web.GetTexture(server.Url("/held.png"));
        bool completed = false;
        request.completed += _ => completed = true;
        game.Frames(2);

        request.Dispose();
        // Further frames give a late completion the chance to show up, which it must not.
        game.Frames(5);

        // An aborted request counts as done and carries an error, but its completed event is not
        // raised.
        Assert.Equal((true, "Request aborted", false), (request.isDone, request.error, completed));
        Assert.Equal(0, GameServices.Web.RunningCount);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void A_listener_that_throws_is_reported_and_the_others_still_hear_the_completion()
    {
        // An unsupported scheme is the quickest way to a completion, as it needs no server and
        // ends in one frame.
        var request = GameServices.Web.GetTexture("ftp://example.com/x");
        bool secondHeard = false;
        // Subscribed first on purpose: listeners are called in order, so an exception let through
        // here would keep the second from being called.
        request.completed += _ => throw new InvalidOperationException("listener bug");
        request.completed += _ => secondHeard = true;
        game.Frames(1);

        Assert.True(secondHeard);
        // The exception is not lost either, but is recorded by the runtime.
        Assert.Contains(game.Runtime.Exceptions, e => e.Message == "listener bug");
    }
}
