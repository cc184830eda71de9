/*
 * Runs requests against a loopback server that answers with redirects, and checks where each chain
 * ends and with which method, body or error. Redirects builds the server's handler from a function
 * that maps a path to a hop, or to null for the final reply. Each test starts a request through
 * GameServices.Web and runs game frames until it is done, then looks at the request and at what
 * the server saw. The last test calls WebRedirect.Target directly.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using TruckStunt.Engine.Net;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Tests.Net.Images;
using TruckStunt.Engine.Tests.Support;

namespace TruckStunt.Engine.Tests.Net;

/// <summary>Every hop of a redirect is checked as the first address is: its scheme, and how many there were.</summary>
public sealed class RedirectTests : IDisposable
{
    private readonly TestGame game = new(TestGame.Scene("S", _ => { }));
    /// <summary>
    /// Listens on a port the system picks and never accepts, so a connection made to it stays
    /// pending and can be detected.
    /// </summary>
    private readonly TcpListener trap = new(IPAddress.Loopback, 0);

    public RedirectTests()
    {
        game.Runtime.LoadSceneNow(0);
        trap.Start();
    }

    public void Dispose()
    {
        trap.Stop();
        game.Dispose();
    }

    /// <summary>
    /// The real port is known only once the listener has started, which the constructor sees to.
    /// </summary>
    private int TrapPort => ((IPEndPoint)trap.LocalEndpoint).Port;

    /// <summary>
    /// The route is asked anew for each request, so a path that maps to itself makes an endless
    /// loop.
    /// </summary>
    private static Func<HttpListenerContext, Task> Redirects(Func<string, (int Status, string? Location)?> route, byte[] final)
        => async context =>
        {
            if (route(context.Request.Url!.AbsolutePath) is { } hop)
            {
                context.Response.StatusCode = hop.Status;
                // A null location leaves the header out, which is how a redirect without a target
                // is made.
                if (hop.Location != null) context.Response.RedirectLocation = hop.Location;
                context.Response.Close();
                return;
            }
            await LoopbackServer.Reply(final, "image/png")(context);
        };

    /// <summary>
    /// Each name selects the target of the first hop in the test below; a name without its own arm
    /// there goes to the loop.
    /// </summary>
    public static TheoryData<string, string> Refused() => new()
    {
        { "ftp on the trap's port", "Redirect refused: Unsupported protocol: ftp" },
        { "file", "Redirect refused: Unsupported protocol: file" },
        { "endless loop", "Too many redirects (more than 5)" },
        { "off the machine while offline", "Redirect refused: No network connection" },
    };

    [Trait("Intent", "Robustness")]
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_redirect_to_a_refused_scheme_or_past_the_hop_limit_fails_without_opening_it(string target, string error)
    {
        string trapAddress = $"ftp://127.0.0.1:{TrapPort}/x";
        using var server = new LoopbackServer(Redirects(path => path switch
        {
            "/start" => (302, target switch
            {
                "ftp on the trap's port" => trapAddress,
                "file" => "file:///etc/passwd",
                "off the machine while offline" => "http://example.com/banner.png",
                _ => "/loop",
            }),
            "/loop" => (301, "/loop"),
            _ => null,
        }, []));
        // Loopback stays reachable while forced offline, so the first request still gets its
        // redirect and it is the second hop that is refused.
        if (target == "off the machine while offline") GameServices.Hub.Reachability.Forced = false;

        // Both kinds of request must fail alike, the image download and the form post.
        foreach (var request in new[] { GameServices.Web.GetTexture(server.Url("/start")), GameServices.Web.PostForm(server.Url("/start"), new WebForm()) })
        {
            game.RunUntilDone(request);
            Assert.Equal(error, request.error);
        }

        // Only the ftp row points at the trap; a connection there would show that the address was
        // opened before its scheme was checked.
        Assert.False(trap.Pending(), "a connection reached the address redirected to");
        // Two requests, each with its first fetch and MaxRedirects followed hops: 2 * (1 + 5) = 12
        // with the limit of 5 that the error text names.
        if (target == "endless loop") Assert.Equal(2 * (1 + WebRequests.MaxRedirects), server.Seen.Count);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void A_chain_up_to_the_limit_with_relative_and_absolute_hops_arrives()
    {
        var png = new TestPng { Width = 3, Height = 2, ColourType = 2, BitDepth = 8, Sample = (x, _, _) => x * 50 }.Encode();
        // The port is chosen before the server exists because the absolute hops have to name it.
        int port = LoopbackServer.FreePort();
        // Odd hops name the full address, even ones a path; both kinds of status that keep the method.
        (int, string?)? Hop(string path)
        {
            // Null ends the chain, so /hop/0 is answered with the PNG.
            if (!path.StartsWith("/hop/", StringComparison.Ordinal) || path == "/hop/0") return null;
            // Skips the five characters of "/hop/". Each hop counts down by one, so starting at
            // MaxRedirects uses exactly the allowed number.
            int n = int.Parse(path[5..]);
            return n % 2 == 0 ? (307, $"/hop/{n - 1}") : (302, $"http://127.0.0.1:{port}/hop/{n - 1}");
        }
        var server = new LoopbackServer(Redirects(Hop, png), port);
        using (server)
        {
            var request = GameServices.Web.GetTexture(server.Url($"/hop/{WebRequests.MaxRedirects}"));
            game.RunUntilDone(request);

            Assert.Null(request.error);
            Assert.Equal((3, 2), (request.texture!.width, request.texture.height));
            Assert.Equal("0", request.texture.name);   // named after the address it finally came from
        }
    }

    /// <summary>
    /// 302 and 303 turn the post into a GET with no body, while 307 and 308 repeat the method and
    /// the form.
    /// </summary>
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(303, "GET", "")]
    [InlineData(302, "GET", "")]
    [InlineData(307, "POST", "a=1")]
    [InlineData(308, "POST", "a=1")]
    public void A_form_post_is_repeated_or_turned_into_a_get_as_its_redirect_status_says(int status, string method, string body)
    {
        using var server = new LoopbackServer(async context =>
        {
            // Only /form redirects; every other path gets the final text.
            if (context.Request.Url!.AbsolutePath == "/form") await Redirects(_ => (status, "/done"), [])(context);
            else await LoopbackServer.Reply(Encoding.UTF8.GetBytes("thanks"), "text/plain")(context);
        });
        var form = new WebForm();
        form.AddField("a", 1);

        var request = GameServices.Web.PostForm(server.Url("/form"), form);
        game.RunUntilDone(request);

        Assert.Equal((null, "thanks"), (request.error, request.text));
        // Single also fails if the target was fetched twice or not at all.
        var final = server.Seen.Single(s => s.Path == "/done");
        Assert.Equal((method, body), (final.Method, final.Body));
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void A_redirect_without_a_location_is_reported_as_its_status()
    {
        // With nowhere to go, the redirect is treated like any other failed status, and its code
        // is still reported.
        using var server = new LoopbackServer(Redirects(_ => (302, null), []));
        var request = GameServices.Web.PostForm(server.Url("/x"), new WebForm());
        game.RunUntilDone(request);
        Assert.Equal(("HTTP/1.1 302 Found", 302L), (request.error, request.responseCode));
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void A_secure_request_is_never_redirected_into_the_clear()
    {
        // A hand-built response stands in for an https server. Target returns the error text, or
        // null when the hop is allowed.
        using var response = new HttpResponseMessage(HttpStatusCode.Found);
        response.Headers.Location = new Uri("http://example.com/banner.png");
        Assert.Equal("Redirect refused: from https to http (example.com)", WebRedirect.Target(response, new Uri("https://example.com/a"), out _));

        // A relative location is resolved against the address that sent it: from /x/a, "../b.png"
        // leads to /b.png, and https is kept.
        response.Headers.Location = new Uri("../b.png", UriKind.Relative);
        Assert.Null(WebRedirect.Target(response, new Uri("https://example.com/x/a"), out var next));
        Assert.Equal("https://example.com/b.png", next.ToString());
    }
}
