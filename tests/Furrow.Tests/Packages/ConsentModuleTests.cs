/*
 * Runs a consent module frame by frame over an in-memory store and checks its callbacks, its card,
 * whether the runtime is blocked and whether ads may be requested. A test builds a Rig, makes a
 * request and then runs frames by hand, because answers arrive during frames and not inside the
 * request. Choices go in by key, pointer or direct call and are checked through the store or the
 * module. The last test leaves the module out and puts the file store through saving, reloading
 * and damage in a temporary folder.
 */
using Furrow.Engine;
using Furrow.Engine.Device;
using Furrow.Engine.Input;
using Furrow.Engine.Logging;
using Furrow.Engine.Prefs;
using Furrow.Packages.Ads;
using Furrow.Packages.Consent;
using Xunit;

namespace Furrow.Tests.Packages;

public class ConsentModuleTests
{
    private sealed class Rig
    {
        /// <summary>
        /// The zero-length frame at the end gets the module's first frame over, so the frames a
        /// test counts start from a settled module.
        /// </summary>
        public Rig(ConsentMode mode, ConsentChoice stored = ConsentChoice.None)
        {
            var log = new GameLog();
            Runtime = new Runtime(new PrefsStore(new MemoryPrefsBackend(), log), log, new DeviceInfo(4096));
            Store = new MemoryConsentStore(stored);
            Module = new ConsentModule(mode, Store, new AdLog(() => 0)).InstallIn(Runtime);
            Runtime.RunFrame(0);
        }

        public Runtime Runtime { get; }
        public MemoryConsentStore Store { get; }
        public ConsentModule Module { get; }
        public void Frame() => Runtime.RunFrame(1.0 / 60);

        // the consent step as the game runs it: update, then the form; the outcome once both have answered
        public List<string> Step()
        {
            var seen = new List<string>();
            Module.RequestConsentInfoUpdate(new ConsentRequestParameters(), error =>
            {
                seen.Add(error ?? "updated");
                // The form is requested only from a successful update, so an update error leaves a
                // single entry in the list.
                if (error is null) Module.LoadAndShowConsentFormIfRequired(formError => seen.Add(formError ?? "form done"));
            });
            // The list is returned while the callbacks can still add to it; hold on to it and look
            // again after each frame.
            return seen;
        }
    }

    /// <summary>
    /// A null outcome means the form has not answered yet: Ask with nothing stored leaves the card
    /// up and the runtime blocked. A stored refusal forbids ads even where consent is not required,
    /// and Denied forbids them even over a stored acceptance.
    /// </summary>
    [Theory]
    [InlineData(ConsentMode.NotRequired, ConsentChoice.None, false, "form done", true)]
    [InlineData(ConsentMode.NotRequired, ConsentChoice.Declined, false, "form done", false)]
    [InlineData(ConsentMode.Ask, ConsentChoice.None, true, null, false)]
    [InlineData(ConsentMode.Ask, ConsentChoice.Accepted, false, "form done", true)]
    [InlineData(ConsentMode.Ask, ConsentChoice.Declined, false, "form done", false)]
    [InlineData(ConsentMode.Denied, ConsentChoice.Accepted, false, "form done", false)]
    [InlineData(ConsentMode.UpdateError, ConsentChoice.None, false, ConsentModule.UpdateErrorMessage, false)]
    [InlineData(ConsentMode.FormError, ConsentChoice.None, false, ConsentModule.FormErrorMessage, false)]
    public void Each_mode_answers_the_consent_step_one_frame_at_a_time(ConsentMode mode, ConsentChoice stored, bool card, string? outcome, bool allowed)
    {
        var rig = new Rig(mode, stored);
        var seen = rig.Step();
        Assert.Empty(seen);
        rig.Frame();
        // FormError still reports "updated" here, since its failure belongs to the later form
        // step.
        var updateFails = mode == ConsentMode.UpdateError;
        Assert.Equal(updateFails ? [ConsentModule.UpdateErrorMessage] : ["updated"], seen);
        rig.Frame();
        rig.Frame();

        Assert.Equal(card, rig.Module.IsCardShowing);
        Assert.Equal(card, rig.Runtime.IsBlocked);
        // The update error is skipped because the list was already compared in full after the
        // first frame.
        if (outcome is not null && !updateFails) Assert.Equal(outcome, seen[^1]);
        Assert.Equal(allowed, rig.Module.CanRequestAds());
    }

    [Fact]
    public void On_the_card_Escape_does_nothing_the_first_Enter_shows_the_focus_and_the_next_answers_and_is_kept()
    {
        var rig = new Rig(ConsentMode.Ask);
        var seen = rig.Step();
        rig.Frame();
        rig.Frame();
        Assert.True(rig.Module.IsCardShowing);

        void Tap(Key key)
        {
            // One frame per tap keeps two presses of Enter from merging into one.
            rig.Runtime.Input.Tap(key);
            rig.Frame();
        }
        Tap(Key.Escape);
        Assert.True(rig.Module.IsCardShowing);
        Tap(Key.Enter);
        Assert.Equal((true, 0), (rig.Module.IsCardShowing, rig.Module.Focus));
        Tap(Key.Right);
        Assert.Equal(1, rig.Module.Focus);
        Tap(Key.Enter);

        Assert.False(rig.Module.IsCardShowing);
        Assert.Equal(ConsentChoice.Declined, rig.Store.Load());
        // The choice is stored in the frame of the key press, but the form's callback waits for
        // the next one.
        Assert.DoesNotContain("form done", seen);
        rig.Frame();
        Assert.Equal("form done", seen[^1]);
        Assert.False(rig.Module.CanRequestAds());
    }

    [Theory]
    [InlineData(0, ConsentChoice.Accepted)]
    [InlineData(1, ConsentChoice.Declined)]
    public void A_click_on_a_button_answers_the_card(int button, ConsentChoice choice)
    {
        var rig = new Rig(ConsentMode.Ask);
        rig.Step();
        rig.Frame();
        rig.Frame();
        var at = ConsentScreen.Button(rig.Runtime.Display.CanvasSize, button).Center;
        // The press alone must leave the card up; the answer comes with the release over the same
        // button.
        rig.Runtime.Input.SetPointer(at, held: true);
        rig.Frame();
        Assert.True(rig.Module.IsCardShowing);
        rig.Runtime.Input.SetPointer(at, held: false);
        rig.Frame();
        Assert.Equal(choice, rig.Store.Load());
    }

    [Fact]
    public void Ad_choices_shows_the_card_again_whatever_was_chosen()
    {
        var rig = new Rig(ConsentMode.Ask, ConsentChoice.Declined);
        // Starts as text so that the null expected later proves the callback ran, and ran without
        // an error.
        string? done = "not yet";
        rig.Module.ShowPrivacyOptionsForm(e => done = e);
        rig.Frame();
        Assert.True(rig.Module.IsCardShowing);
        Assert.True(rig.Module.Choose(true));
        rig.Frame();
        Assert.Null(done);
        Assert.True(rig.Module.CanRequestAds());
    }

    [Fact]
    public void The_file_store_keeps_the_choice_and_reads_a_damaged_or_missing_file_as_none()
    {
        using var folder = new TempFolder("consent");
        var store = new FileConsentStore(folder.Root);
        Assert.Equal(ConsentChoice.None, store.Load());
        store.Save(ConsentChoice.Accepted);
        // A second store on the same folder has to get the choice from disk, not from the first
        // one's memory.
        Assert.Equal(ConsentChoice.Accepted, new FileConsentStore(folder.Root).Load());
        store.Save(ConsentChoice.Declined);
        Assert.Equal(ConsentChoice.Declined, new FileConsentStore(folder.Root).Load());
        Assert.Empty(Directory.GetFiles(folder.Root, "*.tmp"));
        File.WriteAllBytes(store.FilePath, [0x7b, 0x00, 0xff]);
        // This instance last saved Declined, so None shows that Load goes back to the file.
        Assert.Equal(ConsentChoice.None, store.Load());
    }
}
