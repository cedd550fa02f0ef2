namespace Furrow.Engine.Device;

/// <summary>Opens outside pages for the game; the desktop passes the address to the system opener.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an address already checked to be http or https, and reports on the opening whether a browser took it (now or later, from any thread).</summary>
    void Open(Uri address, UrlOpening opening);
}

/// <summary>How the opening of an outside page went, as far as the game knows.</summary>
public enum UrlOpenState
{
    /// <summary>Not a web address: nothing was opened.</summary>
    Refused,
    /// <summary>Handed to the system opener, no answer yet.</summary>
    Opening,
    /// <summary>The system opener took it.</summary>
    Opened,
    /// <summary>No browser could be opened for it.</summary>
    Failed,
}

/// <summary>One page the game asked to open; the opener reports on it from its own thread, the game reads it each frame.</summary>
public sealed class UrlOpening(string address, UrlOpenState state)
{
    private volatile int _state = (int)state;

    /// <summary>The address as asked for.</summary>
    public string Address { get; } = address;

    /// <summary>How it went so far.</summary>
    public UrlOpenState State => (UrlOpenState)_state;

    /// <summary>The opener's answer: opened or failed; an opening already answered keeps its answer.</summary>
    public void Report(bool opened) =>
        Interlocked.CompareExchange(ref _state, (int)(opened ? UrlOpenState.Opened : UrlOpenState.Failed), (int)UrlOpenState.Opening);
}

/// <summary>Quitting and opening outside pages.</summary>
public sealed class AppControl
{
    private readonly List<string> _opened = new();

    /// <summary>True once the game asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The opener of outside pages; null opens nothing (headless runs record the address, and the opening fails).</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>Every address the game opened, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _opened;

    /// <summary>Asks the application to quit at the end of the frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Opens an http or https address; anything else is refused and false is returned.</summary>
    public bool OpenUrl(string address) => OpenPage(address).State != UrlOpenState.Refused;

    /// <summary>Opens an http or https address and returns how the opening goes (refused at once for anything else).</summary>
    public UrlOpening OpenPage(string address)
    {
        if (!IsSafeWebAddress(address, out var uri)) return new UrlOpening(address ?? "", UrlOpenState.Refused);
        _opened.Add(uri.AbsoluteUri);
        var opening = new UrlOpening(uri.AbsoluteUri, UrlOpenState.Opening);
        if (UrlOpener is { } opener) opener.Open(uri, opening);
        else opening.Report(false);
        return opening;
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
