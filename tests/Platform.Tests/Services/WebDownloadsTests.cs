/*
 * Runs WebDownloads against a LocalFeedServer and checks the text, pixels, error or progress a
 * download ends with. A test registers an answer on the server, starts a download, then drives the
 * host's frames through FramesUntilDone, because a fetched answer is delivered by a frame. The
 * server belongs to one test instance, and xUnit makes a new instance for each case, so routes and
 * request counts start fresh. The failing cases cover size, format, time, redirects, address
 * scheme and cancelling.
 */
using System.Diagnostics;
using System.Text;
using FeedServer;
using Platform.Rendering;

namespace Platform.Tests.Services;

/// <summary>Downloads against a real web server on 127.0.0.1, the frames running while they wait.</summary>
public sealed class WebDownloadsTests : HostTest
{
    // A 24 x 16 picture, red at the top fading to blue at the bottom.
    const string JpegFixture = "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAMCAgMCAgMDAwMEAwMEBQgFBQQEBQoHBwYIDAoMDAsKCwsNDhIQDQ4RDgsLEBYQERMUFRUVDA8XGBYUGBIUFRT/2wBDAQMEBAUEBQkFBQkUDQsNFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBT/wAARCAAQABgDAREAAhEBAxEB/8QAFgABAQEAAAAAAAAAAAAAAAAAAAcI/8QAGBAAAgMAAAAAAAAAAAAAAAAAABUBUmL/xAAWAQEBAQAAAAAAAAAAAAAAAAAACAT/xAAWEQADAAAAAAAAAAAAAAAAAAAAFmL/2gAMAwEAAhEDEQA/AMsPYsZkuS+G6g9iwS5DdQexYJchuonj3ReaXJFjdQe6CXIbqD3QS5DdR//Z";

    readonly LocalFeedServer server = LocalFeedServer.Start();
    readonly WebDownloads web;

    /// <summary>
    /// Runs after the field initialiser has started the server and after the base constructor, so
    /// both are in place before a test asks for a download.
    /// </summary>
    public WebDownloadsTests() => web = WebDownloads.For(Host);

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    /// <summary>Runs frames until the download is done; returns the frames it took.</summary>
    int FramesUntilDone(WebDownload download, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (!download.IsDone && clock.Elapsed.TotalSeconds < seconds)
        {
            // The wait has to run the frames itself to let the download finish; the short sleep
            // gives the network time and keeps the loop from spinning.
            Frames(1);
            frames++;
            Thread.Sleep(2);
        }
        Assert.True(download.IsDone, $"{download.Address} still running after {seconds} s");
        return frames;
    }

    static Texture Checker()
    {
        // The 32 pixels all differ: red climbs from 0 to 248, green falls from 255 to 7, blue
        // alternates between 0 and 255, and alpha runs from 128 to 159. A swapped channel, a
        // shifted row or lost alpha therefore changes the bytes.
        var rgba = new byte[8 * 4 * 4];
        for (int i = 0; i < 32; i++)
        {
            rgba[i * 4] = (byte)(i * 8);
            rgba[i * 4 + 1] = (byte)(255 - i * 8);
            rgba[i * 4 + 2] = (byte)(i % 2 * 255);
            rgba[i * 4 + 3] = (byte)(128 + i);
        }
        return new Texture("checker", 8, 4, rgba);
    }

    [Fact]
    public void A_document_arrives_whole_on_the_main_thread_at_the_start_of_a_frame()
    {
        const string feed = "<games>\u00e9\u20ac<count id=\"3\"/></games>";
        server.ServeText("feed.xml", "\uFEFF" + feed);
        var download = web.DownloadText(server.Url("feed.xml"));
        // No frame has run since the request, so the result must not show yet, however fast the
        // server answered.
        Assert.False(download.IsDone);

        FramesUntilDone(download);

        Assert.Null(download.Error);
        // The served text began with a byte order mark; the expected text has none, and keeps its
        // two non-ASCII characters intact.
        Assert.Equal(feed, download.Text);
        Assert.Equal(1f, download.Progress);
        Assert.Equal(0, web.Running);
    }

    [Fact]
    public void A_png_and_a_jpeg_decode_to_their_pixels()
    {
        var png = Checker();
        server.Serve("a.png", "image/png", PngWriter.Encode(png));
        server.Serve("b.jpg", "image/jpeg", Convert.FromBase64String(JpegFixture));
        var first = web.DownloadImage(server.Url("a.png"));
        var second = web.DownloadImage(server.Url("b.jpg"));
        FramesUntilDone(first);
        FramesUntilDone(second);

        Assert.Null(first.Error);
        Assert.Equal((8, 4), (first.Image!.Width, first.Image.Height));
        // PNG is lossless, so the bytes must match exactly. JPEG is lossy, so the second picture
        // is only held to colour thresholds.
        Assert.Equal(png.Rgba, first.Image.Rgba);
        Assert.Null(second.Error);
        var jpeg = second.Image!;
        Assert.Equal((24, 16), (jpeg.Width, jpeg.Height));
        Assert.True(jpeg.Rgba[0] > 200 && jpeg.Rgba[2] < 60, "the top is red");
        // First pixel of the last row: row 15 times 24 pixels times 4 bytes gives offset 1440,
        // with red there and blue two bytes on.
        int bottom = (15 * 24) * 4;
        Assert.True(jpeg.Rgba[bottom] < 60 && jpeg.Rgba[bottom + 2] > 200, "the bottom is blue");
    }

    public static TheoryData<string, string> NotPictures => new()
    {
        { "text", "<html><body>not a picture</body></html>" },
        { "empty", "" },
        { "gif", "GIF89a\u0001\u0000\u0001\u0000\u0000\u0000\u0000;" },
    };

    [Theory, MemberData(nameof(NotPictures))]
    public void A_thumbnail_that_is_not_a_png_or_jpeg_fails_whatever_its_content_type(string what, string body)
    {
        // The content type claims PNG in each case, so only the body can give the failure away.
        // Latin1 writes one byte per character, which keeps the GIF header's control bytes as they
        // are.
        server.Serve("thumb.png", "image/png", Encoding.Latin1.GetBytes(body));
        var download = web.DownloadImage(server.Url("thumb.png"));
        FramesUntilDone(download);

        Assert.False(download.Succeeded, what);
        Assert.Null(download.Image);
        Assert.Equal(0f, download.Progress);
        Assert.Contains("not a PNG or JPEG", download.Error);
    }

    [Fact]
    public void A_picture_claiming_a_huge_size_is_refused_before_it_is_decoded_and_a_damaged_one_fails()
    {
        var header = PngWriter.Encode(Checker());
        // A copy, because the intact bytes are needed for the damaged case below. The PNG
        // signature takes 8 bytes and the chunk's length and type another 8, so the width starts
        // at byte 16 and the height at byte 20, both big-endian: 0x0000EA60 is 60000.
        var huge = (byte[])header.Clone();
        // Width and height in the header chunk: 60000 x 60000 (14 GB of pixels).
        huge[16] = 0; huge[17] = 0; huge[18] = 0xEA; huge[19] = 0x60;
        huge[20] = 0; huge[21] = 0; huge[22] = 0xEA; huge[23] = 0x60;
        server.Serve("huge.png", "image/png", huge);
        // Forty bytes hold the signature and the 25-byte header chunk, 33 in all, plus 7 bytes of
        // what follows: the size can be read but the pixels are missing.
        var damaged = header[..40];
        server.Serve("damaged.png", "image/png", damaged);

        var a = web.DownloadImage(server.Url("huge.png"));
        var b = web.DownloadImage(server.Url("damaged.png"));
        FramesUntilDone(a);
        FramesUntilDone(b);

        Assert.Contains("60000 x 60000, larger than 2048 x 2048", a.Error);
        Assert.Contains("could not be decoded", b.Error);
    }

    [Theory]
    [InlineData(true, "more than the 262144 allowed")]
    [InlineData(false, "longer than the 262144 bytes allowed")]
    public void A_hundred_megabyte_answer_is_cut_off_at_the_cap(bool announced, string error)
    {
        // The flag leads to two refusals with different messages. Either way no more than 262144
        // bytes (256 KiB) of the 104857600 may be counted as received.
        server.ServeHuge("huge.xml", 100L * 1024 * 1024, announced);
        var download = web.DownloadText(server.Url("huge.xml"));
        FramesUntilDone(download);

        Assert.Contains(error, download.Error);
        Assert.Equal("", download.Text);
        Assert.True(download.BytesReceived <= WebLimits.Text.MaxBytes, $"{download.BytesReceived} bytes read");
    }

    [Fact]
    public void A_server_that_never_answers_times_out_while_the_frames_go_on()
    {
        server.ServeNothing("silent.xml");
        var download = web.DownloadText(server.Url("silent.xml"), WebLimits.Text with { Timeout = TimeSpan.FromSeconds(0.5) });

        int frames = FramesUntilDone(download);

        Assert.Equal("no answer within 0.5 s", download.Error);
        // Each pass sleeps about 2 ms or longer, so half a second leaves room for some 250 frames
        // at best; more than 20 shows that waiting did not block them.
        Assert.True(frames > 20, $"only {frames} frames ran while waiting");
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void A_missing_page_fails_with_the_servers_answer()
    {
        var download = web.DownloadText(server.Url("nothing-here.xml"));
        FramesUntilDone(download);
        Assert.Equal("the server answered 404 Not Found", download.Error);
    }

    [Theory]
    [InlineData("feed.xml", null)]
    [InlineData("moved.xml", "more than 3 redirects")]
    [InlineData("file:///etc/passwd", "a redirect is refused: 'file:///etc/passwd' is not an http or https address")]
    [InlineData("ftp://127.0.0.1/feed.xml", "a redirect is refused: 'ftp://127.0.0.1/feed.xml' is not an http or https address")]
    public void A_redirect_is_followed_only_to_another_web_address(string target, string? error)
    {
        server.ServeText("feed.xml", "<games/>");
        server.Route("moved.xml", (context, _) =>
        {
            context.Response.StatusCode = 302;
            // A target with a colon is sent as it stands; the others become addresses on this
            // server. With moved.xml the route points at itself, so the redirects go on until the
            // limit of 3 stops them.
            context.Response.RedirectLocation = target.Contains(':') ? target : server.Url(target);
            return Task.CompletedTask;
        });
        var download = web.DownloadText(server.Url("moved.xml"));
        FramesUntilDone(download);

        Assert.Equal(error, download.Error);
        Assert.Equal(error == null ? "<games/>" : "", download.Text);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/xml,<games/>")]
    [InlineData("ftp://127.0.0.1/feed.xml")]
    [InlineData("")]
    [InlineData("feed.xml")]
    public void Only_http_and_https_addresses_are_fetched(string address)
    {
        var text = web.DownloadText(address);
        var image = web.DownloadImage(address);

        // No frame runs in this test: a refused address has to be finished as soon as the call
        // returns, and must not count as running.
        Assert.True(text.IsDone && image.IsDone);
        Assert.Contains("is not an http or https address", text.Error);
        Assert.Contains("is not an http or https address", image.Error);
        Assert.Equal(0, web.Running);
    }

    [Fact]
    public void A_cancelled_download_fails_as_cancelled()
    {
        server.ServeNothing("silent.xml");
        var download = web.DownloadText(server.Url("silent.xml"));
        while (server.Requests == 0) Thread.Sleep(5);
        // The wait above makes sure that the request has reached the server, so this cancels a
        // download in flight rather than one not yet sent.
        download.Cancel();
        FramesUntilDone(download);
        Assert.Equal("cancelled", download.Error);
    }
}
