using System.Collections;
using System.Globalization;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Time;
using Furrow.Engine.UI;
using Furrow.Game.ads;
using Furrow.Game.shell;

namespace Furrow.Game.career.missions;

/// <summary>
/// Field-work progress, on the implement's working part: every field patch it touches is worked once
/// and adds the level's step to the percentage; at the goal the tractor stops and the level's
/// completion plays, once.
/// </summary>
public sealed class FARMING : Behaviour
{
    /// <summary>The percentage display; shown while patches are counted, hidden at completion.</summary>
    public SceneObject? percentex;
    /// <summary>Progress in percent; only grows.</summary>
    public float i;
    /// <summary>Shows <see cref="i"/> followed by "%".</summary>
    public Label? Perc;
    /// <summary>The career scene's controller.</summary>
    public Gameplay? Fref;
    /// <summary>Complete panel: the coins earned.</summary>
    public Label? getCoins;
    /// <summary>Complete panel: the coin total before the award.</summary>
    public Label? ComptotalCoins;
    /// <summary>Formatted into the earned label; nothing assigns it.</summary>
    public int getcoins;

    // set on the goal patch: the completion plays once, however many patches the coasting implement still meets
    private bool _completed;

    /// <summary>True once the goal patch has started the completion.</summary>
    public bool Completed => _completed;

    private Gameplay F => Fref!;

    /// <summary>The percentage as the display shows it: a single-precision number in general form and "%".</summary>
    public static string Percent(float value) => value.ToString("G7", CultureInfo.InvariantCulture) + "%";

    protected override void Start()
    {
        if (Runtime.Device.SystemMemoryMB > 3072) return;
        Runtime.Display.QualityLevel = 0;
        F.DrivingCamera().FarClip = 90;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var patch = other.GameObject;
        // a patch is worked once: its box goes off with its first touch, and the working part, itself a
        // trigger, hears the same touch twice in one step (as the patch's visitor and as a trigger)
        if (patch.Tag != "HALL" || !other.Enabled || _completed) return;
        try
        {
            Work(patch, other);
        }
        catch (Exception e)
        {
            // a patch that cannot be worked is passed over; the next one is counted as usual
            LogPassedOver(nameof(OnTriggerEnter), $"patch {patch.Name}", e);
        }
    }

    private void Work(SceneObject patch, Collider box)
    {
        float step, goal;
        Func<IEnumerator> completion;
        switch (Mainmenu.LevelNo)
        {
            case 5:
                Child(patch, 0).SetActive(true);
                box.Enabled = false;
                F.smookehall!.SetActive(true);
                (step, goal, completion) = (0.4f, 80, halC1);
                break;
            case 6:
                Child(patch, 1).SetActive(true);
                box.Enabled = false;
                F.smookehall!.SetActive(true);
                (step, goal, completion) = (0.45f, 75, RC);
                break;
            case 7:
                Child(patch, 0).SetActive(false);
                Child(patch, 1).SetActive(true);
                box.Enabled = false;
                F.cutsceneL8[16].SetActive(true);
                F.cutsceneL8[18].SetActive(true);
                (step, goal, completion) = (0.5f, 70, Kapas);
                break;
            case 9:
                Child(patch, 0).SetActive(false);
                box.Enabled = false;
                Cuts.Clip(F.cutsceneL10[0], "DL");
                F.cutsceneL10[6].SetActive(true);
                (step, goal, completion) = (0.3f, 65, Disk);
                break;
            default:
                return;
        }
        percentex!.SetActive(true);
        i += step;
        Perc!.Text = Percent(i);
        if (i < goal) return;

        _completed = true;
        var tractor = F.tractorplyear2!;
        Gameplay.Vehicle(tractor).StopEngine();
        Gameplay.SetDrag(tractor, 5);
        F.Music[0].Pause();
        F.Music[14].Pause();
        F.controol!.SetActive(false);
        percentex.SetActive(false);
        F.smookehall!.SetActive(false);
        StartSequence(completion);
    }

    private static SceneObject Child(SceneObject patch, int index) => patch.Transform.GetChild(index).GameObject;

    private IEnumerator halC1() => Completion(() =>
    {
        F.cutsceneL6[21].SetActive(true);
        F.cutsceneL6[22].SetActive(false);
    });

    private IEnumerator RC() => Completion(() =>
    {
        F.cutsceneL7[10].SetActive(true);
        F.cutsceneL7[11].SetActive(false);
    });

    private IEnumerator Kapas() => Completion(() =>
    {
        F.TractorAudiolistener!.Enabled = false;
        F.cutsceneL8[15].SetActive(true);
        foreach (var k in new[] { 14, 16, 17, 18, 19 }) F.cutsceneL8[k].SetActive(false);
    });

    private IEnumerator Disk() => Completion(() =>
    {
        F.cutsceneL10[7].SetActive(true);
        F.cutsceneL10[8].SetActive(false);
    }, () =>
    {
        F.cutsceneL10[7].SetActive(false);
        Cuts.Animate(F.cutsceneL10[0], false);
    });

    // the victory shot between two black cuts, the loading panel, then the complete panel with the reward (10.7 s)
    private IEnumerator Completion(Action victory, Action? atPanel = null)
    {
        yield return Wait.Seconds(0.5);
        yield return Cuts.Black(F.blackP!);
        F.Music[14].Pause();
        F.Music[16].Pause();
        var tractor = F.tractorplyear2!;
        Gameplay.Vehicle(tractor).IdleEngineVolume = 0;
        F.vitory!.SetActive(true);
        F.Completecamera!.SetActive(true);
        F.rcccamera!.SetActive(false);
        victory();
        yield return Wait.Seconds(4);
        yield return Cuts.Black(F.blackP!);
        F.vitory.SetActive(false);
        yield return Cuts.CompletionLoading(F, tractor, bannerWithPanel: true);

        F.LoadingP!.SetActive(false);
        F.CompleteP!.SetActive(true);
        F.Completecamera.SetActive(false);
        F.rcccamera.SetActive(true);
        atPanel?.Invoke();
        Cuts.CoinAward(Runtime.Prefs, getCoins!, getcoins, ComptotalCoins!, ProgressKeys.CareerLevel(Mainmenu.LevelNo));
    }
}
