using System.Collections;
using System.Globalization;
using Furrow.Engine.Objects;
using Furrow.Engine.UI;
using Furrow.Game.scenes;
using Furrow.Game.shell;

namespace Furrow.Game.tochen;

/// <summary>The tug-of-war level panel of the main menu: opens the won levels' successors and starts a match.</summary>
public sealed class MainTochen : Behaviour
{
    private static readonly RuntimeLocal<int> LevelNoOfRun = new();

    /// <summary>The tug-of-war level to play, 0 to 4; lives as long as the run of the game (across scene loads) and is never saved.</summary>
    public static int LevelNo { get => LevelNoOfRun.Value; set => LevelNoOfRun.Value = value; }

    /// <summary>The main menu, for its loading panel.</summary>
    public Mainmenu? mainref;
    /// <summary>Level buttons: entry i is the button of tug-of-war level i + 1; child 0 is its lock.</summary>
    [SceneArray(4)] public SceneObject[] levelBtn = [];
    /// <summary>Coin total on the panel.</summary>
    public Label? levelselectedtotalcoin;

    protected override void Start()
    {
        for (var i = 0; i < levelBtn.Length; i++)
        {
            if (Runtime.Prefs.GetInt(ProgressKeys.TugOfWarLevel(i)) != 1) continue;
            levelBtn[i].GetComponent<Button>()!.Interactable = true;
            levelBtn[i].Transform.GetChild(0).GameObject.SetActive(false);
        }
        levelselectedtotalcoin!.Text = ProgressKeys.CoinsShown(Runtime.Prefs.GetInt(ProgressKeys.TotalCash));
    }

    /// <summary>Picks a tug-of-war level and starts the move to the tug-of-war scene.</summary>
    public void levelselection(int levels)
    {
        LevelNo = levels;
        mainref!.loadingP!.SetActive(true);
        StartSequence(Loading);
    }

    private IEnumerator Loading() =>
        LoadingMove.Steps(Runtime, GameScenes.TugOfWar, new LoadingStep(LoadingAds.Interstitial | LoadingAds.RectangleBanner, 4));
}
