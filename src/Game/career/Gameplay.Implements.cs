using System.Collections;
using Furrow.Engine.Objects;
using Furrow.Engine.Time;
using Furrow.Game.shell;
using static Furrow.Game.Cuts;

namespace Furrow.Game.career;

// The implement buttons of the second series: raise (or attach) the level's implement, lower it at
// the field's edge, and start the field work; and the second hook.
public sealed partial class Gameplay
{
    /// <summary>How long an implement takes to rise or sink on the three-point hitch.</summary>
    public const double ImplementMotion = 3;

    /// <summary>The second hook moves; nothing else.</summary>
    public void hookgool() => Animate(Goolhook!, true);

    /// <summary>The start-work button: the second hook moves and 2 s later the field work begins.</summary>
    public void Hookgool()
    {
        Animate(Goolhook!, true);
        StartSequence(GH);
    }

    private IEnumerator GH()
    {
        yield return Wait.Seconds(2);
        rcccamera!.SetActive(true);
        controol!.SetActive(true);
        Music[14].Play();
        SetDrag(tractorplyear2!, 0);
        SetFollow(2.36f, 11.53f);
    }

    /// <summary>The raise button: the level's implement rises onto the hitch, a black cut, then the tractor is the player's again.</summary>
    public void Hall()
    {
        switch (Mainmenu.LevelNo)
        {
            case 5: Raise(hall1!, H1); break;
            case 6: Raise(cutsceneL7[8], R1); break;
            case 9: Raise(cutsceneL10[0], D1); break;
        }
    }

    private void Raise(SceneObject implement, Func<IEnumerator> then)
    {
        cutsceneL6[8].SetActive(false);
        Animate(implement, true);
        Music[15].Play();
        StartSequence(then);
    }

    private IEnumerator H1() => Raised(cutsceneL6[9], 3.3f, 8.4f);

    private IEnumerator R1() => Raised(cutsceneL7[9], 2.95f, 8f);

    private IEnumerator D1() => Raised(cutsceneL10[3], 2.95f, 7.76f);

    // the implement is up: a black cut, then the driving camera set for it and the way on shown
    private IEnumerator Raised(SceneObject nextMarker, float height, float distance)
    {
        yield return Wait.Seconds(ImplementMotion);
        Music[15].Pause();
        yield return Black(blackP!);
        rcccamera!.SetActive(true);
        hallcamera!.SetActive(false);
        TractorAudiolistener!.Enabled = true;
        controol!.SetActive(true);
        Music[0].Play();
        SetDrag(tractorplyear2!, 0);
        nextMarker.SetActive(true);
        SetFollow(height, distance);
    }

    /// <summary>The lower button: the level's implement sinks into the soil and the field work begins. It hides itself, so it cannot be pressed twice.</summary>
    public void HallDown()
    {
        switch (Mainmenu.LevelNo)
        {
            case 5: Lower(HD, () => Clip(hall1!, "HD")); break;
            case 6: Lower(RD, () => Clip(cutsceneL7[8], "Rage")); break;
            case 7: Lower(SP, () => Animate(cutsceneL8[20], true)); break;
            case 9:
                Lower(DW, () =>
                {
                    Clip(cutsceneL10[0], "DW");
                    Clip(cutsceneL10[0], "Loop");
                });
                break;
        }
    }

    private void Lower(Func<IEnumerator> then, Action motion)
    {
        // a second press would hand the controls back in the middle of the field-work completion
        cutsceneL6[10].SetActive(false);
        motion();
        Music[15].Play();
        StartSequence(then);
    }

    private IEnumerator HD()
    {
        yield return InTheSoil();
        cutsceneL6[11].SetActive(true);
    }

    private IEnumerator RD()
    {
        yield return InTheSoil();
        rcccamera!.SetActive(true);
        controol!.SetActive(true);
        SetDrag(tractorplyear2!, 0);
        SetFollow(2.44f, 13f);
    }

    private IEnumerator SP()
    {
        yield return InTheSoil();
        rcccamera!.SetActive(true);
        controol!.SetActive(true);
        SetDrag(tractorplyear2!, 0);
        cutsceneL8[21].GetComponent<Furrow.Engine.Physics.Collider>()!.Enabled = true;
    }

    private IEnumerator DW()
    {
        yield return InTheSoil();
        controol!.SetActive(true);
        SetDrag(tractorplyear2!, 0);
    }

    // the implement reaches the ground: its motion stops sounding and the field-work sounds begin
    private IEnumerator InTheSoil()
    {
        yield return Wait.Seconds(ImplementMotion);
        Music[15].Pause();
        Music[14].Play();
        Music[16].Play();
    }

    private void SetFollow(float height, float distance)
    {
        var cam = DrivingCameraRig();
        cam.Height = height;
        cam.Distance = distance;
    }
}
