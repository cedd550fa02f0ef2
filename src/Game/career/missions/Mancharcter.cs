using System.Collections;
using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Time;
using Furrow.Engine.UI;
using static Furrow.Game.Cuts;

namespace Furrow.Game.career.missions;

/// <summary>
/// The walking character's feet: each parking spot it reaches plays its sequence, most of them
/// ending with the character boarding the tractor. Gates open for it as they do for the tractor.
/// </summary>
public sealed class Mancharcter : Behaviour
{
    /// <summary>The scene's controller.</summary>
    public Gameplay? Manref;

    private Gameplay G => Manref!;

    private static readonly string[] SpotTags = ["park1", "park2", "park3", "park4", "park5", "park6", "parkL6", "parkL7"];

    protected override void OnTriggerEnter(Collider other)
    {
        var hit = other.GameObject;
        var tag = hit.Tag;
        try
        {
            for (var i = 0; i < SpotTags.Length; i++)
            {
                if (tag != SpotTags[i]) continue;
                Destroy(hit);
                // boarding hides this figure, which would stop its own sequences half-way: the controller runs them
                G.StartSequence(Spot(i));
            }
            G.GateEntered(tag);
        }
        catch (Exception e)
        {
            // a failing spot ends this event only
            LogPassedOver(nameof(OnTriggerEnter), $"tag \"{tag}\"", e);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        G.GateLeft(other.GameObject.Tag);
    }

    // the sequence of each spot, in the order of SpotTags
    private Func<IEnumerator> Spot(int i) => i switch
    {
        0 => get1,
        1 => get2,
        2 => get3,
        3 => get4,
        4 => get5,
        5 => get6,
        6 => getL6,
        _ => getL7,
    };

    /// <summary>The player has climbed into a tractor and is no longer on foot.</summary>
    private bool Boarded => !G.gimbuplyear!.ActiveSelf;

    /// <summary>The character takes the seat (under a black cut that has just ended): figure, camera, listener, event system, instruction panel k.</summary>
    private void Board(SceneObject driver, AudioListener listener, int? panel)
    {
        driver.SetActive(true);
        G.rcccamera!.SetActive(true);
        G.gimbuplyear!.SetActive(false);
        G.gimbucanvas!.SetActive(false);
        G.gimbufoloowcamera!.SetActive(false);
        listener.Enabled = true;
        G.eventsystem!.SetActive(true);
        G.EventSystem!.GetComponent<EventSystem>()!.Enabled = true;
        if (panel is { } k) G.intersecialP[k].SetActive(true);
    }

    private IEnumerator get1()
    {
        G.park[0].SetActive(false);
        yield return Wait.Seconds(1);
        // once aboard, the walk's card, footprints and controls would come back over the driving screen
        if (Boarded) yield break;
        G.gimbucanvas!.SetActive(false);
        G.intersecialP[0].SetActive(true);
        yield return Wait.Seconds(5);
        if (Boarded)
        {
            G.intersecialP[0].SetActive(false);
            yield break;
        }
        G.Arrows[2].SetActive(true);
        G.footh[0].SetActive(true);
        G.gimbucanvas.SetActive(true);
        G.intersecialP[0].SetActive(false);
        G.TractorAudiolistener!.Enabled = true;
    }

    private IEnumerator get2()
    {
        G.park[1].SetActive(false);
        yield return Black(G.blackP!, 1);
        G.footh[0].SetActive(false);
        G.Arrows[0].SetActive(true);
        G.enginestart!.SetActive(true);
        Board(G.gimbutrctor!, G.T1Audiolistener!, null);
    }

    private IEnumerator get3()
    {
        G.park[2].SetActive(false);
        G.footh[1].SetActive(false);
        yield return Black(G.blackP!);
        G.Music[11].Pause();
        G.Arrows[1].SetActive(true);
        Board(G.gimbutrctor!, G.T1Audiolistener!, 3);
    }

    private IEnumerator get4()
    {
        G.park[3].SetActive(false);
        G.footh[2].SetActive(false);
        yield return Black(G.blackP!);
        G.Music[11].Pause();
        Board(G.gimbutrctor!, G.T1Audiolistener!, 4);
    }

    private IEnumerator get5()
    {
        G.park[4].SetActive(false);
        G.footh[3].SetActive(false);
        yield return Black(G.blackP!);
        Board(G.gimbutrctor!, G.T1Audiolistener!, 5);
    }

    private IEnumerator get6()
    {
        G.park[5].SetActive(false);
        G.footh[4].SetActive(false);
        yield return Black(G.blackP!);
        Board(G.gimbutrctor!, G.T1Audiolistener!, 6);
    }

    private IEnumerator getL6()
    {
        G.park[6].SetActive(false);
        yield return Black(G.blackP!);
        Board(G.GIMBUDRIVER2!, G.TractorAudiolistener!, 7);
        G.Music[11].Pause();
        G.voiceL6[5].Play();
        G.cutsceneL6[5].SetActive(true);
        yield return Wait.Seconds(3);
        G.voiceL6[5].Pause();
    }

    private IEnumerator getL7()
    {
        G.cutsceneL7[6].SetActive(true);
        G.cutsceneL7[4].SetActive(false);
        yield return Black(G.blackP!);
        Board(G.GIMBUDRIVER2!, G.TractorAudiolistener!, 8);
        G.Music[14].Pause();
        var cam = G.DrivingCameraRig();
        cam.Distance = 8.5f;
        cam.Pitch = -3;
    }
}
