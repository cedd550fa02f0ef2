namespace Furrow.Engine.Device;

/// <summary>Opens outside pages for the game; the desktop passes the address to the system opener.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an address already checked to be http or https.</summary>
    void Open(Uri address);
}

/// <summary>Quitting and opening outside pages.</summary>
public sealed class AppControl
{
    private readonly List<string> _opened = new();

    /// <summary>True once the game asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The opener of outside pages; null opens nothing (headless runs record only).</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>Every address the game opened, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _opened;

    /// <summary>Asks the application to quit at the end of the frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Opens an http or https address; anything else is refused and false is returned.</summary>
    public bool OpenUrl(string address)
    {
        if (!IsSafeWebAddress(address, out var uri)) return false;
        _opened.Add(uri.AbsoluteUri);
        UrlOpener?.Open(uri);
        return true;
    }

    /// <summary>True for an absolute http or https address with a host and no spaces or control characters.</summary>
    public static bool IsSafeWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || address.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host) || address.StartsWith('-')) return false;
        uri = parsed;
        return true;
    }
}
