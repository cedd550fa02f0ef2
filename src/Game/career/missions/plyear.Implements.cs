using System.Collections;
using Furrow.Engine.Objects;
using Furrow.Engine.Time;

namespace Furrow.Game.career.missions;

// The implement moments of the field levels: at the implement (a black cut puts the tractor exactly
// in front of it under the close-up camera and offers the raise button) and at the field's edge (a
// black cut, then the lower button). Neither gives the tractor back: the buttons' handlers do.
public sealed partial class plyear
{
    /// <summary>At the plough (level 5).</summary>
    private IEnumerator Hall() => AtImplement(G.cutsceneL6[5], G.tractor2postion[0], () =>
    {
        G.tractor2back!.SetActive(false);
        G.cutsceneL6[6].SetActive(false);
        G.cutsceneL6[7].SetActive(true);
        G.cutsceneL6[8].SetActive(true);
    });

    /// <summary>At the ridger (level 6).</summary>
    private IEnumerator Ragers() => AtImplement(G.cutsceneL7[6], G.tractor2postion[2], () =>
    {
        G.cutsceneL7[7].SetActive(false);
        G.cutsceneL7[8].SetActive(true);
        G.cutsceneL6[8].SetActive(true);
    });

    /// <summary>At the disc harrow (level 9).</summary>
    private IEnumerator diskUp() => AtImplement(G.cutsceneL10[2], G.tractor2postion[6], () =>
    {
        G.cutsceneL10[0].SetActive(true);
        G.cutsceneL10[1].SetActive(false);
        G.cutsceneL6[8].SetActive(true);
    });

    /// <summary>The plough at the field's edge (level 5).</summary>
    private IEnumerator Halldown() => AtFieldEdge(G.cutsceneL6[9]);

    /// <summary>The ridger at the rows (level 6).</summary>
    private IEnumerator RgaeDown() => AtFieldEdge(G.cutsceneL7[9]);

    /// <summary>The disc harrow at the field (level 9); small machines draw the field less far.</summary>
    private IEnumerator DDown() => AtFieldEdge(G.cutsceneL10[3], () =>
    {
        if (Runtime.Device.SystemMemoryMB <= 3027) G.DrivingCamera().FarClip = 80;
    });

    /// <summary>The sprayer at the cotton (level 7).</summary>
    private IEnumerator SP() => AtFieldEdge(G.cutsceneL8[5]);

    // 1 s with the controls gone, a black cut, then the close-up on the tractor placed at the implement
    private IEnumerator AtImplement(SceneObject arrow, SceneObject pose, Action changes)
    {
        yield return ControlsGone(arrow);
        G.Music[0].Pause();
        G.rcccamera!.SetActive(false);
        G.TractorAudiolistener!.Enabled = false;
        G.hallcamera!.SetActive(true);
        Cuts.Place(G.tractorplyear2!, pose);
        changes();
    }

    // 1 s with the controls gone, a black cut, then the lower button
    private IEnumerator AtFieldEdge(SceneObject arrow, Action? underTheCut = null)
    {
        yield return ControlsGone(arrow, underTheCut);
        G.Music[0].Pause();
        G.cutsceneL6[10].SetActive(true);
    }

    private IEnumerator ControlsGone(SceneObject arrow, Action? underTheCut = null)
    {
        arrow.SetActive(false);
        G.controol!.SetActive(false);
        yield return Wait.Seconds(1);
        G.blackP!.SetActive(true);
        yield return Wait.Seconds(Cuts.BlackHold);
        underTheCut?.Invoke();
        G.blackP.SetActive(false);
    }
}
