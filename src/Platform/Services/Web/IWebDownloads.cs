namespace Platform;

/// <summary>Downloads text and pictures over http and https without ever blocking the frame.</summary>
public interface IWebDownloads
{
    /// <summary>Starts a text download (UTF-8); see <see cref="WebLimits.Text"/> for the default limits.</summary>
    WebDownload DownloadText(string address, WebLimits? limits = null);

    /// <summary>Starts a PNG or JPEG download, decoded off the main thread; see <see cref="WebLimits.Image"/>.</summary>
    WebDownload DownloadImage(string address, WebLimits? limits = null);
}
