/*
 * Plays the ending of career levels 0 to 4 and 8 as timed sequences. complete1 picks one by level
 * number, and each stops the tractor's engine, takes the driving controls away, shows its closing
 * shot, waits through Cuts.CompletionLoading and ends on the complete panel with the coins
 * awarded. The sequences work on the scene objects held by G, so the driving camera and listener
 * they switch off must be switched on again before they end.
 */
using System.Collections;
using System.Globalization;
using Furrow.Engine.Time;
using Furrow.Game.shell;

namespace Furrow.Game.career.missions;

public sealed partial class plyear
{
    /// <summary>Level completion: the completion camera, the reward, the interstitial and the complete panel.</summary>
    private IEnumerator complete1()
    {
        var level = Mainmenu.LevelNo;
        if (level is >= 0 and <= 3) return FirstLevels(level);
        if (level == 4) return LastHaul();
        if (level == 8) return CottonEnding();
        // Levels 5, 6, 7 and 9 land here and get a sequence that ends at its first step; FARMING
        // plays their completion when the field percentage reaches its goal.
        return Enumerable.Empty<object>().GetEnumerator();
    }

    // levels 0 to 3: the key at once, the award at 5 s, the panel at 10.2 s
    private IEnumerator FirstLevels(int level)
    {
        var tractor = G.tractorplyear!;
        // Written before the first wait, so the level already counts if the sequence is cut short;
        // the award below therefore passes no key.
        Runtime.Prefs.SetInt(ProgressKeys.CareerLevel(level), 1);
        G.finish[level].SetActive(false);
        var vehicle = Gameplay.Vehicle(tractor);
        vehicle.StopEngine();
        vehicle.IdleEngineVolume = 0;
        Cuts.TakeControls(G, G.plyearcamera!, G.T1Audiolistener!);
        yield return Wait.Seconds(5);

        G.plyearcamera!.SetActive(false);
        G.T1Audiolistener!.Enabled = true;
        G.rcccamera!.SetActive(true);
        G.Music[0].Pause();
        CoinAward();
        // Takes about 3.2 s of the 10.2 s total: 5 + 3.2 + 2.
        yield return Cuts.CompletionLoading(G, tractor);
        yield return Wait.Seconds(2);

        G.LoadingP!.SetActive(false);
        G.CompleteP!.SetActive(true);
    }

    // level 4 keeps no key; the award comes with the panel at 8.2 s
    private IEnumerator LastHaul()
    {
        var tractor = G.tractorplyear!;
        var vehicle = Gameplay.Vehicle(tractor);
        vehicle.IdleEngineVolume = 0;
        vehicle.StopEngine();
        G.finish[4].SetActive(false);
        Cuts.TakeControls(G, G.plyearcamera!, G.T1Audiolistener!);
        G.Music[0].Pause();
        yield return Wait.Seconds(3);

        yield return Cuts.CompletionLoading(G, tractor);
        yield return Wait.Seconds(2);

        G.plyearcamera!.SetActive(false);
        G.rcccamera!.SetActive(true);
        G.T1Audiolistener!.Enabled = true;
        G.LoadingP!.SetActive(false);
        G.CompleteP!.SetActive(true);
        CoinAward(ProgressKeys.FirstSeriesDone);
    }

    // level 8: the market ending plays first; key and award only at the very end (24.2 s)
    private IEnumerator CottonEnding()
    {
        var s = G.cutsceneL9;
        s[5].SetActive(false);
        G.controol!.SetActive(false);
        yield return Wait.Seconds(1);
        yield return Cuts.Black(G.blackP!);

        // Reached through this component's own object, while the engine stop below goes through
        // tractorplyear2.
        Gameplay.Vehicle(GameObject).IdleEngineVolume = 0;
        G.Music[0].Pause();
        G.rcccamera!.SetActive(false);
        Gameplay.Vehicle(G.tractorplyear2!).StopEngine();
        s[11].SetActive(false);
        G.TractorAudiolistener!.Enabled = false;
        s[12].SetActive(true);
        s[13].SetActive(true);
        G.voiceL9[5].Play();
        yield return Wait.Seconds(4);
        Cuts.Animate(s[15], true);
        yield return Wait.Seconds(0.5);
        // s[16] shows for half a second and covers the moment s[17] disappears.
        s[16].SetActive(true);
        s[17].SetActive(false);
        yield return Wait.Seconds(0.5);
        s[16].SetActive(false);
        yield return Wait.Seconds(1);
        Cuts.Follow(s[15], true);
        Cuts.Clip(s[15], "GW");
        yield return Wait.Seconds(4);
        s[14].SetActive(true);
        yield return Wait.Seconds(8);
        yield return Cuts.CompletionLoading(G, G.tractorplyear2!);

        // No wait follows, so panel, cameras, listener and award all change in one step.
        G.CompleteP!.SetActive(true);
        G.LoadingP!.SetActive(false);
        foreach (var i in new[] { 12, 13, 14, 15 }) s[i].SetActive(false);
        G.rcccamera.SetActive(true);
        G.TractorAudiolistener.Enabled = true;
        G.voiceL9[5].Pause();
        CoinAward(ProgressKeys.CareerLevel(8));
    }

    /// <summary>
    /// The key stays null only for levels 0 to 3, which store theirs at the start.
    /// </summary>
    private void CoinAward(string? levelKey = null) => Cuts.CoinAward(Runtime.Prefs, getCoins!, getcoins, ComptotalCoins!, levelKey);
}
