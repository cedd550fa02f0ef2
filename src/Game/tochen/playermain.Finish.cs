using System.Collections;
using System.Globalization;
using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Time;
using Furrow.Engine.UI;
using Furrow.Game.shell;

namespace Furrow.Game.tochen;

// The player's finish lines (the win, its celebration and reward) and the commentator's voice line.
public sealed partial class playermain
{
    /// <summary>The level-complete panel.</summary>
    public SceneObject? complete;
    /// <summary>Reward label of the complete panel.</summary>
    public Label? getCoins;
    /// <summary>Coin-total label of the complete panel.</summary>
    public Label? ComptotalCoins;
    /// <summary>Number formatted into the reward label.</summary>
    public int getcoins;
    /// <summary>The engine-sound object, switched off on a loss.</summary>
    public SceneObject? engnsound;
    /// <summary>Shown when the countdown runs out.</summary>
    public SceneObject? fail;

    /// <summary>
    /// The other object's tag alone picks the reaction; an unlisted tag does nothing.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var line = other.GameObject;
        switch (line.Tag)
        {
            case "completetouchan": Finish(line, C1); break;
            case "completetouchan3": Finish(line, C3); break;
            case "completeT2": Finish(line, C2); break;
            case "completeT4": Finish(line, C4); break;
            case "completetouchan5": Finish(line, C5); break;
            case "voice":
                var mix = Refrance!.mixsound;
                // Source 1 gives way to 7 at once; v1 later moves on to 8 and finally brings 1
                // back.
                mix[1].Pause();
                mix[7].Play();
                StartSequence(v1);
                break;
        }
    }

    private void Finish(SceneObject line, Func<IEnumerator> sequence)
    {
        // a match lost a moment ago stays lost
        if (!Refrance!.Decide()) return;
        line.SetActive(false);
        Cuts.Animate(Refrance.fnish!, true);
        StopWheels();
        Refrance.Slider!.SetActive(false);
        StartSequence(sequence);
    }

    /// <summary>Stops the spinning wheel meshes (a won or lost match).</summary>
    internal void StopWheels()
    {
        // Only the visible spin stops; the physics wheels are untouched. Each of the four objects
        // must carry a wheelrotator.
        foreach (var w in new[] { PFL!, PFR!, PRL!, PRR! }) w.GetComponent<wheelrotator>()!.Enabled = false;
    }

    /// <summary>
    /// Levels 1, 3 and 5 share one celebration and source 6; 2 and 4 use the other with source 9.
    /// </summary>
    private IEnumerator C1() => Win(Refrance!.wINNERPACK!, Refrance.mixsound[6]);
    private IEnumerator C3() => Win(Refrance!.wINNERPACK!, Refrance.mixsound[6]);
    private IEnumerator C5() => Win(Refrance!.wINNERPACK!, Refrance.mixsound[6]);
    private IEnumerator C2() => Win(Refrance!.wINNERPACK1!, Refrance.mixsound[9]);
    private IEnumerator C4() => Win(Refrance!.wINNERPACK1!, Refrance.mixsound[9]);

    private IEnumerator Win(SceneObject celebration, AudioSource music)
    {
        var g = Refrance!;
        yield return Wait.Seconds(2);
        Cuts.Kinematic(g.TractorP!, true);
        Cuts.Kinematic(g.Aiplyear!, true);
        g.publick!.SetActive(false);
        g.cameratractor!.SetActive(false);
        celebration.SetActive(true);
        foreach (var i in new[] { 0, 10, 1, 2, 4 }) g.mixsound[i].Pause();
        g.mixsound[5].Play();
        music.Play();
        yield return Wait.Seconds(6);
        complete!.SetActive(true);
        getCoins!.Text = getcoins.ToString("500", CultureInfo.InvariantCulture);
        var before = Runtime.Prefs.GetInt(ProgressKeys.TotalCash);
        ComptotalCoins!.Text = ProgressKeys.CoinsShown(before);
        // the coins and the level they pay for land in one write, so a kill cannot keep one without the other
        Runtime.Prefs.SetInts((ProgressKeys.TotalCash, ProgressKeys.AfterReward(before)), (ProgressKeys.TugOfWarLevel(MainTochen.LevelNo), 1));
        g.mixsound[5].Pause();
        music.Pause();
        celebration.SetActive(false);
    }

    private IEnumerator v1()
    {
        var mix = Refrance!.mixsound;
        // Source 7 gets 4 s and source 8 gets 2 s, whatever the clips' own lengths; a longer
        // recording needs a longer wait here.
        yield return Wait.Seconds(4);
        mix[7].Pause();
        mix[8].Play();
        yield return Wait.Seconds(2);
        mix[8].Pause();
        mix[1].Play();
    }
}
