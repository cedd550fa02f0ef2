using Furrow.Engine;
using Furrow.Engine.Input;
using Furrow.Engine.Logging;
using Furrow.Packages.Ads;

namespace Furrow.Packages.Consent;

/// <summary>
/// The desktop's stand-in for the ad SDK's consent module: it answers a consent information update,
/// shows the consent card when consent is needed and not yet given, remembers the player's choice,
/// and says whether ads may be requested. Completions arrive on the game thread at the start of the
/// next frame. While the card is up the game waits beneath it, as beneath a full-screen ad.
/// </summary>
public sealed class ConsentModule : IFrameSystem, IBlockingOverlay
{
    /// <summary>The error of a failed update in <see cref="ConsentMode.UpdateError"/>.</summary>
    public const string UpdateErrorMessage = "Simulated consent update error";
    /// <summary>The error of a failed form in <see cref="ConsentMode.FormError"/>.</summary>
    public const string FormErrorMessage = "Simulated consent form error";

    private readonly List<Action> _reports = new();
    private readonly object _gate = new();
    private readonly IConsentStore _store;
    private Action<string?>? _cardDone;
    private ConsentChoice _choice;

    /// <summary>Creates the module in a mode, with the store that keeps the choice, writing to the ad log.</summary>
    public ConsentModule(ConsentMode mode, IConsentStore store, AdLog log)
    {
        Mode = mode;
        _store = store ?? throw new ArgumentNullException(nameof(store));
        Log = log ?? throw new ArgumentNullException(nameof(log));
        _choice = store.Load();
    }

    /// <summary>Plugs the module into a runtime: a service, ticked each frame, pausing the game under its card.</summary>
    public ConsentModule InstallIn(Runtime runtime)
    {
        runtime.Services.Add(this);
        runtime.Systems.Add(this);
        runtime.Overlays.Add(this);
        return this;
    }

    /// <summary>How the module answers; a change applies from the next request on.</summary>
    public ConsentMode Mode { get; set; }
    /// <summary>The log the module writes its calls and reports to.</summary>
    public AdLog Log { get; }
    /// <summary>The player's stored choice.</summary>
    public ConsentChoice Choice => _choice;
    /// <summary>True while the consent card is on screen.</summary>
    public bool IsCardShowing => _cardDone is not null;
    /// <summary>The card's button with the keyboard focus: 0 "Consent", 1 "Do not consent", -1 none shown yet.</summary>
    public int Focus { get; private set; } = -1;

    /// <inheritdoc />
    public bool IsBlocking => _cardDone is not null;

    /// <summary>Whether ads may be requested now, without logging the question (the ad manager's own gate).</summary>
    public bool AdsAllowed => Mode switch
    {
        ConsentMode.Denied => false,
        ConsentMode.NotRequired => _choice != ConsentChoice.Declined,
        _ => _choice == ConsentChoice.Accepted,
    };

    /// <summary>Requests an update of the consent information; <paramref name="done"/> gets the error or null next frame.</summary>
    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<string?> done)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(done);
        Log.Add(AdLogKinds.ConsentUpdate, parameters.TagForUnderAgeOfConsent ? "under age" : "");
        var fails = Mode == ConsentMode.UpdateError;
        Post(() =>
        {
            if (fails)
            {
                Log.Add(AdLogKinds.ConsentUpdateFailed, UpdateErrorMessage);
                done(UpdateErrorMessage);
                return;
            }
            Log.Add(AdLogKinds.ConsentUpdated, Mode.ToString());
            done(null);
        });
    }

    /// <summary>Loads the consent form and shows the card if consent is needed and not yet given; <paramref name="done"/> gets the form error or null.</summary>
    public void LoadAndShowConsentFormIfRequired(Action<string?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Log.Add(AdLogKinds.ConsentFormLoad, "");
        var mode = Mode;
        Post(() =>
        {
            if (mode == ConsentMode.FormError) Fail(done);
            else if (mode == ConsentMode.Ask && _choice == ConsentChoice.None) ShowCard(done);
            else Finish(done);
        });
    }

    /// <summary>Shows the card again, whatever was chosen before (the game's Ad choices); <paramref name="done"/> gets the form error or null.</summary>
    public void ShowPrivacyOptionsForm(Action<string?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Log.Add(AdLogKinds.ConsentFormLoad, "privacy options");
        var mode = Mode;
        Post(() =>
        {
            if (mode is ConsentMode.FormError or ConsentMode.UpdateError) Fail(done);
            else ShowCard(done);
        });
    }

    /// <summary>Whether ads may be requested now; logged as a question to the module.</summary>
    public bool CanRequestAds()
    {
        var allowed = AdsAllowed;
        Log.Add(AdLogKinds.ConsentCanRequest, allowed ? "yes" : "no");
        return allowed;
    }

    /// <summary>Answers the card as its buttons do: true for "Consent", false for "Do not consent". False when no card is up.</summary>
    public bool Choose(bool consent)
    {
        var done = _cardDone;
        if (done is null) return false;
        _cardDone = null;
        Focus = -1;
        _choice = consent ? ConsentChoice.Accepted : ConsentChoice.Declined;
        _store.Save(_choice);
        Log.Add(AdLogKinds.ConsentChoice, consent ? "accept" : "decline");
        Post(() => Finish(done));
        return true;
    }

    /// <summary>Reads the player's keys and clicks on the card, then delivers due completions.</summary>
    public void BeginFrame(Runtime runtime)
    {
        // what was due before this frame's keys: an answer given now completes at the next frame's start
        Action[]? due = null;
        lock (_gate)
        {
            if (_reports.Count > 0)
            {
                due = _reports.ToArray();
                _reports.Clear();
            }
        }
        if (_cardDone is not null) ReadCard(runtime);
        if (due is null) return;
        foreach (var report in due)
        {
            try
            {
                report();
            }
            catch (Exception e)
            {
                runtime.Log.Once($"consent|{e.GetType().Name}|{e.Message}", LogLevel.Error, $"Consent report handler failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private void ReadCard(Runtime runtime)
    {
        var input = runtime.Input;
        var canvas = runtime.Display.CanvasSize;
        if (input.PointerReleased)
            for (var i = 0; i < 2; i++)
                if (ConsentScreen.Button(canvas, i).Contains(input.PointerPosition))
                {
                    Choose(i == 0);
                    return;
                }
        // Escape does nothing: the card needs an answer
        if (input.WasPressed(Key.Left) || input.WasPressed(Key.A) || input.WasPressed(PadButton.DpadLeft)) Focus = 0;
        else if (input.WasPressed(Key.Right) || input.WasPressed(Key.D) || input.WasPressed(PadButton.DpadRight)) Focus = 1;
        else if (input.WasPressed(Key.Tab)) Focus = Focus < 0 ? 0 : 1 - Focus;
        else if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(PadButton.South))
        {
            // the first press only shows where the focus is, so no answer is given by a stray key
            if (Focus < 0) Focus = 0;
            else Choose(Focus == 0);
        }
    }

    private void ShowCard(Action<string?> done)
    {
        Focus = -1;
        _cardDone = done;
        Log.Add(AdLogKinds.ConsentFormShow, "");
    }

    private void Finish(Action<string?> done)
    {
        Log.Add(AdLogKinds.ConsentFormDone, _choice.ToString());
        done(null);
    }

    private void Fail(Action<string?> done)
    {
        Log.Add(AdLogKinds.ConsentFormFailed, FormErrorMessage);
        done(FormErrorMessage);
    }

    private void Post(Action report)
    {
        lock (_gate) _reports.Add(report);
    }
}
