using System.Collections;
using Furrow.Engine.Time;
using Furrow.Game.ads;
using Furrow.Game.scenes;
using Furrow.Game.shell;
using Furrow.Packages.Vehicles;

namespace Furrow.Game.career;

public sealed partial class Gameplay
{
    /// <summary>Engine start: the button goes, the driving controls come.</summary>
    public void startengine()
    {
        enginestart!.SetActive(false);
        controol!.SetActive(true);
        StartSequence(music);
    }

    private IEnumerator music()
    {
        Music[1].Play();
        yield return Wait.Seconds(4);
        steam!.SetActive(true);
        steam2!.SetActive(true);
        Music[1].Pause();
        Music[0].Play();
    }

    /// <summary>Driving music on.</summary>
    public void Soundon() => Music[0].Play();

    /// <summary>Driving music off.</summary>
    public void SoundOf() => Music[0].Pause();

    /// <summary>The horn.</summary>
    public void horon() => Music[2].Play();

    /// <summary>Lamps on.</summary>
    public void Up()
    {
        indR!.SetActive(true);
        insL!.SetActive(true);
    }

    /// <summary>Lamps off.</summary>
    public void Down()
    {
        indR!.SetActive(false);
        insL!.SetActive(false);
    }

    /// <summary>Steering-wheel input for the rest of the run.</summary>
    public void SteeringControl()
    {
        Runtime.Prefs.SetInt(ProgressKeys.Control, 0);
        DrivingInput.Style = ControlStyle.SteeringWheel;
    }

    /// <summary>Touch-button input for the rest of the run.</summary>
    public void ScreenTouch()
    {
        Runtime.Prefs.SetInt(ProgressKeys.Control, 1);
        DrivingInput.Style = ControlStyle.TouchButtons;
    }

    /// <summary>Silences the game, takes the controls and freezes it 3.3 s later under the pause panel.</summary>
    public void pause()
    {
        Runtime.Audio.MasterVolume = 0f;
        // the level runs on through the wait: what it does with the controls meanwhile is kept for Resume
        _pausedControls ??= new PauseHold(controol!);
        _pausedControls.Hold(false);
        StartSequence(PauseGame);
    }

    private IEnumerator PauseGame()
    {
        _pauseLoading ??= new PauseHold(LoadingP!);
        _pauseLoading.Hold(true);
        AdsManager.instance!.hideAdmobTopLeftBanner();
        yield return Wait.Seconds(2);
        AdsManager.instance!.showAdmobInterstitial();
        yield return Wait.Seconds(0.3);
        AdsManager.instance!.showAdmobAdpativeBannerTop();
        AdsManager.instance.showAdMobRectangleBannerBottomLeft();
        yield return Wait.Seconds(1);
        // a loading screen the level put up during the wait stays, under the pause panel
        _pauseLoading.Release();
        Runtime.Time.TimeScale = 0f;
        pausep!.SetActive(true);
    }

    private PauseHold? _pausedControls;
    private PauseHold? _pauseLoading;

    /// <summary>Back to driving (or walking) from the pause panel.</summary>
    public void Resume()
    {
        Runtime.Time.TimeScale = 1f;
        Runtime.Audio.MasterVolume = 1f;
        // the controls as the level has them now: handed over during the wait, or still on foot or in a cut
        if (_pausedControls is { IsHeld: true }) _pausedControls.Release();
        else controol!.SetActive(true);
        pausep!.SetActive(false);
        AdsManager.instance!.hideAdmobBottomLeftBanner();
        AdsManager.instance.hideAdmobTopBanner();
        AdsManager.instance.showAdMobBannerTopLeft();
    }

    /// <summary>Plays the level again.</summary>
    public void restart()
    {
        Runtime.Time.TimeScale = 1f;
        pausep!.SetActive(false);
        CompleteP!.SetActive(false);
        LoadingP!.SetActive(true);
        StartSequence(RestartGame);
    }

    private IEnumerator RestartGame() => LoadingMove.Steps(Runtime, "gameplay", LeavingSteps);

    /// <summary>Back to the main menu.</summary>
    public void Home()
    {
        Runtime.Time.TimeScale = 1f;
        pausep!.SetActive(false);
        CompleteP!.SetActive(false);
        LoadingP!.SetActive(true);
        StartSequence(LoadMainM);
    }

    private IEnumerator LoadMainM() => LoadingMove.Steps(Runtime, GameScenes.MainMenu, LeavingSteps);

    /// <summary>The ad requests and waits shared by restart and home (5.3 s).</summary>
    private static readonly LoadingStep[] LeavingSteps =
    [
        new(LoadingAds.HideTopLeftBanner, 2),
        new(LoadingAds.Interstitial, 0.3),
        new(LoadingAds.TopBanner | LoadingAds.RectangleBanner, 3),
    ];

    /// <summary>On to the next level; after the last of a series, back to the menu.</summary>
    public void next()
    {
        Mainmenu.LevelNo++;
        LoadingP!.SetActive(true);
        CompleteP!.SetActive(false);
        if (Mainmenu.LevelNo == 5)
        {
            Runtime.Prefs.SetInt(ProgressKeys.TouchenMode, 1);
            Runtime.Scenes.Load(GameScenes.MainMenu);
        }
        else if (Mainmenu.LevelNo > 9) StartSequence(HomeScene);
        else StartSequence(NextLevel);
    }

    private IEnumerator NextLevel() => LoadingMove.Steps(Runtime, "gameplay",
        new LoadingStep(LoadingAds.None, 2), new LoadingStep(LoadingAds.Interstitial | LoadingAds.TopBanner | LoadingAds.RectangleBanner, 4));

    private IEnumerator HomeScene() => LoadingMove.Steps(Runtime, GameScenes.MainMenu,
        new LoadingStep(LoadingAds.Interstitial | LoadingAds.TopBanner | LoadingAds.RectangleBanner, 4));
}
