using System.ComponentModel;
using System.Diagnostics;

namespace Platform.Tests.Services;

public sealed class AppTests : IDisposable
{
    readonly RecordingAddressOpener opener = new();

    public AppTests()
    {
        App.Reset();
        App.Opener = opener;
    }

    public void Dispose() => App.Reset();

    public static TheoryData<string> Allowed => new()
    {
        "https://example.com/page?x=1&y=%20two#top",
        "http://example.com",
        "HTTPS://EXAMPLE.COM/",
        "https://example.com:8443/a(b)",
        "mailto:team@example.com?subject=Hi%20there",
        "mailto:first.last+tag@mail.example.co.uk?subject=Feedback&body=Line%0Aone",
        "mailto:a@example.com,b@example.org",
        "market://details?id=com.frontlinesquad.game",
    };

    public static TheoryData<string> Refused => new()
    {
        "",
        "file:///etc/passwd",
        "FILE:///etc/passwd",
        "javascript:alert(1)",
        "data:text/html,hello",
        "ftp://example.com/",
        "/etc/passwd",
        "relative/page.html",
        "example.com",
        "C:\\Windows\\notepad.exe",
        "https://exa mple.com",
        "https://example.com/\n",
        "https://example.com/\tx",
        "https://example.com/\u0007",
        "https://example.com/\"quoted\"",
        "https://example.com/<tag>",
        "https://exämple.com",
        "https://example.com/\u202Egnp.exe",
        "http:example.com",
        "http:///no-host",
        "https://",
        "https://user:secret@example.com",
        "https://example.com@elsewhere.test",
        "mailto:",
        "mailto:?subject=no-recipient",
        "mailto:nobody",
        "mailto:@example.com",
        "mailto:a@",
        "mailto:a@localhost",
        "mailto:a@@example.com",
        "mailto:a@b@example.com",
        "mailto:a@example..com",
        "mailto:a@-example.com",
        "mailto:a@example.com,",
        "mailto:a@example.com?subject=x?y",
        "mailto:a@example.com?subject=Hi there",
        "mailto:a@example.com%0A-x",
        "mailto:a@example.com\r\nBcc:b@example.com",
        "market:details?id=x",
        "market://",
        "-https://example.com",
    };

    [Theory, MemberData(nameof(Allowed))]
    public void Web_mail_and_store_addresses_go_to_the_opener_unchanged(string address)
    {
        using var log = Log.Capture();
        Assert.True(App.OpenAddress(address));
        Assert.Equal([address], opener.Opened);
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Theory, MemberData(nameof(Refused))]
    public void Every_other_address_is_refused_with_a_warning(string address)
    {
        using var log = Log.Capture();
        Assert.False(App.OpenAddress(address));
        Assert.Empty(opener.Opened);
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_openers_answer_is_the_answer()
    {
        opener.Succeeds = false;
        Assert.False(App.OpenAddress("https://example.com"));
        Assert.Single(opener.Opened);
    }

    [Fact]
    public void The_store_address_of_the_package_is_allowed()
    {
        Assert.Equal("market://details?id=com.frontlinesquad.game", App.StoreAddress);
        App.PackageId = "com.example.other";
        Assert.True(App.OpenAddress(App.StoreAddress));
        Assert.Equal(["market://details?id=com.example.other"], opener.Opened);
    }

    [LinuxFact]
    public void The_system_opener_hands_the_address_over_as_one_argument_without_a_shell()
    {
        var started = new List<ProcessStartInfo>();
        var system = new SystemAddressOpener(info => { started.Add(info); return true; });
        const string address = "https://example.com/a?b=c&d=$(reboot);e";

        Assert.True(system.Open(address));
        var info = Assert.Single(started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([address], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Theory, MemberData(nameof(Allowed))]
    public void The_system_opener_starts_every_allowed_address(string address)
    {
        var started = new List<ProcessStartInfo>();
        var system = new SystemAddressOpener(info => { started.Add(info); return true; }) { StoreWebAddress = "https://store.example/" };
        using var log = Log.Capture();
        Assert.True(system.Open(address));
        var info = Assert.Single(started);
        // A desktop has no store app: the store address opens as the game's page on the store's site.
        var opened = AddressPolicy.IsStoreAddress(address) ? "https://store.example/store/apps/details?id=com.frontlinesquad.game" : address;
        if (!OperatingSystem.IsWindows())
        {
            Assert.False(info.UseShellExecute);
            Assert.Equal([opened], info.ArgumentList);
        }
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData("https://store.example/", "market://details?id=com.example.x", "https://store.example/store/apps/details?id=com.example.x")]
    [InlineData("", "market://details?id=com.example.x", null)]
    [InlineData("http://store.example/", "market://details?id=com.example.x", null)]
    [InlineData("javascript:alert(1)//", "market://details?id=com.example.x", null)]
    [InlineData("https://store.example/", "market://search?q=shooter", null)]
    public void A_store_address_opens_only_as_an_https_store_page(string storeWeb, string address, string? page)
    {
        var started = new List<ProcessStartInfo>();
        var system = new SystemAddressOpener(info => { started.Add(info); return true; }) { StoreWebAddress = storeWeb };
        using var log = Log.Capture();

        Assert.Equal(page != null, system.Open(address));
        if (page == null)
        {
            Assert.Empty(started);
            Assert.Equal(1, log.Count(LogLevel.Warning));
        }
        else if (!OperatingSystem.IsWindows()) Assert.Equal([page], Assert.Single(started).ArgumentList);
    }

    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/privacy", false)]
    [InlineData("mailto:team@example.com", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("javascript:alert(1)", false)]
    public void Pages_that_must_be_private_open_over_https_only(string address, bool opens)
    {
        using var log = Log.Capture();
        Assert.Equal(opens, App.OpenSecureWebAddress(address));
        Assert.Equal(opens ? [address] : [], opener.Opened);
        Assert.Equal(opens, log.Contains("Opening " + address));
    }

    [Theory, MemberData(nameof(Refused))]
    public void The_system_opener_refuses_the_rest_itself(string address)
    {
        var started = 0;
        var system = new SystemAddressOpener(_ => { started++; return true; });
        using var log = Log.Capture();
        Assert.False(system.Open(address));
        Assert.Equal(0, started);
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_system_opener_survives_a_missing_handler()
    {
        using var log = Log.Capture();
        var missing = new SystemAddressOpener(_ => throw new Win32Exception(2, "No such file or directory"));
        Assert.False(missing.Open("mailto:team@example.com"));
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Quit_is_requested_once_and_announced_once()
    {
        var announced = 0;
        App.Quitting += () => announced++;
        Assert.False(App.QuitRequested);
        App.Quit();
        App.Quit();
        Assert.True(App.QuitRequested);
        Assert.Equal(1, announced);

        App.Reset();
        Assert.False(App.QuitRequested);
        App.Quit();
        Assert.Equal(1, announced);
    }

    [Fact]
    public void The_quality_level_stays_within_the_named_levels()
    {
        Assert.Equal(["Low", "Medium", "High"], App.QualityNames);
        Assert.Equal("High", App.QualityNames[App.QualityLevel]);
        var changes = new List<int>();
        App.QualityChanged += changes.Add;
        // (level asked for, level kept)
        foreach (var (asked, kept) in new[] { (0, 0), (1, 1), (1, 1), (-5, 0), (99, 2) })
        {
            App.QualityLevel = asked;
            Assert.Equal(kept, App.QualityLevel);
        }
        Assert.Equal([0, 1, 0, 2], changes);
    }

    [Fact]
    public void The_device_starts_headless_and_takes_what_the_renderer_reports()
    {
        var device = App.Device;
        Assert.Equal(DeviceInfo.NoGraphicsDevice, device.GraphicsDevice);
        Assert.Equal(0, device.MaxTextureSize);
        Assert.Equal("Desktop", device.Type);
        Assert.True(device.SystemMemoryMB > 0);
        Assert.True(device.ProcessorCount > 0);
        Assert.False(string.IsNullOrEmpty(device.OperatingSystem));
        if (OperatingSystem.IsLinux()) Assert.Equal("LinuxDesktop", App.PlatformName);

        App.SetGraphics("Software rasteriser 4.5", 16384);
        Assert.Equal(device with { GraphicsDevice = "Software rasteriser 4.5", MaxTextureSize = 16384 }, App.Device);
        Assert.Equal(-1, App.TargetFrameRate);
    }
}
