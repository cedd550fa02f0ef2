using System.Collections;
using System.Globalization;
using Furrow.Engine.Animation;
using Furrow.Engine.Audio;
using Furrow.Engine.Device;
using Furrow.Engine.Objects;
using Furrow.Engine.Time;
using Furrow.Engine.UI;
using Furrow.Game.ads;
using Furrow.Game.scenes;

namespace Furrow.Game.shell;

/// <summary>
/// The main menu: picks the rendering tier from the machine's memory, shows the coin total, opens the
/// career level buttons the player has earned, and moves between the menu's panels.
/// </summary>
public sealed class Mainmenu : Behaviour
{
    private static readonly RuntimeLocal<int> LevelNoOfRun = new();

    /// <summary>The career level to play, 0 to 9; lives as long as the run of the game (across scene loads) and is never saved.</summary>
    public static int LevelNo { get => LevelNoOfRun.Value; set => LevelNoOfRun.Value = value; }

    /// <summary>The menu's main camera.</summary>
    public SceneObject? Maincam;
    /// <summary>Main panel.</summary>
    public SceneObject? MaimenuP;
    /// <summary>Mode panel: the choice of game mode.</summary>
    public SceneObject? ModP;
    /// <summary>Farming panel: wheat or cotton.</summary>
    public SceneObject? Modfarming;
    /// <summary>Haulage level-selection panel, reached from the mode panel.</summary>
    public SceneObject? Levelselectionfarming;
    /// <summary>Wheat level-selection panel.</summary>
    public SceneObject? LevelselectionWheat;
    /// <summary>Cotton level-selection panel.</summary>
    public SceneObject? LevelselectionCotton;
    /// <summary>Settings panel with the two sliders.</summary>
    public SceneObject? settingP;
    /// <summary>Exit confirmation dialog.</summary>
    public SceneObject? ExitP;
    /// <summary>Loading panel, also used by the tug-of-war selection.</summary>
    public SceneObject? loadingP;
    /// <summary>Scene objects the menu carries but does not use.</summary>
    public SceneObject? SelectM, SelectM2;
    /// <summary>The mansion door's animator; starts disabled.</summary>
    public Animator? hawelidoor;
    /// <summary>Career level buttons: entry i is the button of career level i + 1; child 0 is its lock.</summary>
    [SceneArray(9)] public SceneObject[] levelbtn = [];
    /// <summary>Coin total on the main panel.</summary>
    public Label? TotalCoins;
    /// <summary>Coin total on the mode panel.</summary>
    public Label? modpanelstotalcoin;
    /// <summary>Coin total on the level panels.</summary>
    public Label? levelselectedtotalcoin;
    /// <summary>Menu music.</summary>
    public AudioSource? Music;
    /// <summary>Menu sound effects.</summary>
    public AudioSource? Sound;
    /// <summary>Music volume slider.</summary>
    public Slider? MusicSlider;
    /// <summary>Sound volume slider.</summary>
    public Slider? SoundSlider;
    /// <summary>The note low on the screen that says what a link opens, or that no browser could.</summary>
    public MenuToast? toast;

    protected override void Start()
    {
        AdsManager.instance!.hideAdmobBottomLeftBanner();
        AdsManager.instance.hideAdmobTopLeftBanner();

        var memory = Runtime.Device.SystemMemoryMB;
        var environment = GameObject.Scene.Environment;
        if (memory <= 2048)
        {
            Runtime.Display.QualityLevel = 0;
            Runtime.Display.TargetFrameRate = 60;
            environment.FogEnabled = false;
        }
        if (memory > 2048 && memory <= 4096)
        {
            Runtime.Display.QualityLevel = 1;
            Runtime.Display.TargetFrameRate = 60;
            environment.FogEnabled = false;
        }
        if (memory > 4096 && memory <= 8192)
        {
            Runtime.Display.QualityLevel = 2;
            Runtime.Display.TargetFrameRate = 60;
        }

        if (Runtime.Prefs.GetInt(ProgressKeys.TouchenMode) == 1)
        {
            MaimenuP!.SetActive(false);
            ModP!.SetActive(true);
            Runtime.Prefs.SetInt(ProgressKeys.TouchenMode, 0);
        }
        else
        {
            MaimenuP!.SetActive(true);
            ModP!.SetActive(false);
        }
        if (Runtime.Prefs.GetInt(ProgressKeys.TMode) == 11)
        {
            MaimenuP.SetActive(false);
            ModP.SetActive(true);
            Runtime.Prefs.SetInt(ProgressKeys.TMode, 0);
        }

        if (AdsManager.instance is not null) AdsManager.instance.showAdmobAdpativeBannerTop();

        Runtime.Display.SleepTimeout = DisplaySettings.NeverSleep;
        Runtime.Audio.MasterVolume = 1f;

        for (var i = 0; i < levelbtn.Length; i++)
        {
            if (Runtime.Prefs.GetInt(ProgressKeys.CareerLevel(i)) != 1) continue;
            levelbtn[i].GetComponent<Button>()!.Interactable = true;
            levelbtn[i].Transform.GetChild(0).GameObject.SetActive(false);
        }

        TotalCoins!.Text = CoinText();
        modpanelstotalcoin!.Text = CoinText();
        levelselectedtotalcoin!.Text = CoinText();

        StartSequence(Hawelidoor);
    }

    private string CoinText() => ProgressKeys.CoinsShown(Runtime.Prefs.GetInt(ProgressKeys.TotalCash));

    private IEnumerator Hawelidoor()
    {
        yield return Wait.Seconds(9);
        hawelidoor!.Enabled = true;
    }

    /// <summary>Main panel off, mode panel on, main camera off.</summary>
    public void Play()
    {
        MaimenuP!.SetActive(false);
        ModP!.SetActive(true);
        Maincam!.SetActive(false);
    }

    /// <summary>Opens the settings panel.</summary>
    public void Setting()
    {
        BannersToTheCorners();
        MaimenuP!.SetActive(false);
        settingP!.SetActive(true);
        Maincam!.SetActive(false);
    }

    /// <summary>Opens the exit dialog.</summary>
    public void Exit()
    {
        BannersToTheCorners();
        MaimenuP!.SetActive(false);
        ExitP!.SetActive(true);
        Maincam!.SetActive(false);
    }

    // Settings and the exit dialog move the banners from the top edge to the two left corners, and back.
    private static void BannersToTheCorners()
    {
        AdsManager.instance!.hideAdmobTopBanner();
        AdsManager.instance.showAdMobBannerTopLeft();
        AdsManager.instance.showAdMobRectangleBannerBottomLeft();
    }

    private static void BannerBackToTheTop()
    {
        AdsManager.instance!.showAdmobAdpativeBannerTop();
        AdsManager.instance.hideAdmobBottomLeftBanner();
        AdsManager.instance.hideAdmobTopLeftBanner();
    }

    /// <summary>Quits the application.</summary>
    public void Yes() => Runtime.App.Quit();

    /// <summary>Closes the exit dialog.</summary>
    public void No()
    {
        BannerBackToTheTop();
        MaimenuP!.SetActive(true);
        ExitP!.SetActive(false);
        Maincam!.SetActive(true);
    }

    /// <summary>Closes the settings panel; the sliders have already stored their values.</summary>
    public void Save()
    {
        BannerBackToTheTop();
        MaimenuP!.SetActive(true);
        settingP!.SetActive(false);
        Maincam!.SetActive(true);
    }

    /// <summary>Settings' Ad choices: the consent card shows again, and the player's new choice holds from then on.</summary>
    public void AdChoices()
    {
        foreach (var consent in Runtime.FindComponents<UmpManager>())
        {
            consent.ShowPrivacyOptions();
            return;
        }
    }

    /// <summary>Farming panel off, wheat level panel on.</summary>
    public void Wheat()
    {
        Modfarming!.SetActive(false);
        LevelselectionWheat!.SetActive(true);
    }

    /// <summary>Farming panel off, cotton level panel on.</summary>
    public void Catton()
    {
        Modfarming!.SetActive(false);
        LevelselectionCotton!.SetActive(true);
    }

    /// <summary>Back from the wheat levels to the farming panel.</summary>
    public void Backwheat()
    {
        Modfarming!.SetActive(true);
        LevelselectionWheat!.SetActive(false);
    }

    /// <summary>Back from the cotton levels to the farming panel.</summary>
    public void Backcotton()
    {
        Modfarming!.SetActive(true);
        LevelselectionCotton!.SetActive(false);
    }

    /// <summary>Back from the farming panel to the mode panel.</summary>
    public void BackFmod()
    {
        ModP!.SetActive(true);
        Modfarming!.SetActive(false);
    }

    /// <summary>Back from the haulage levels to the mode panel.</summary>
    public void BackLF()
    {
        ModP!.SetActive(true);
        Levelselectionfarming!.SetActive(false);
    }

    /// <summary>Back from the mode panel to the main panel.</summary>
    public void BackM()
    {
        ModP!.SetActive(false);
        Maincam!.SetActive(true);
        MaimenuP!.SetActive(true);
    }

    /// <summary>Picks a career level and starts the move to the career scene.</summary>
    public void levelselection(int levels)
    {
        LevelNo = levels;
        loadingP!.SetActive(true);
        StartSequence(Loading);
    }

    private IEnumerator Loading() =>
        LoadingMove.Steps(Runtime, GameScenes.Career, new LoadingStep(LoadingAds.Interstitial | LoadingAds.RectangleBanner, 5));

    /// <summary>Opens the game's page in the store.</summary>
    public void Rateus() => OpenPage(GameLinks.StorePage, "the store page");

    /// <summary>Opens the privacy policy.</summary>
    public void privcy() => OpenPage(GameLinks.PrivacyPolicy, "the privacy policy");

    /// <summary>Opens the maker's page in the store.</summary>
    public void MoreGame() => OpenPage(GameLinks.MakerPage, "our other games");

    // the toast says what opens, and with the address when no browser could open it
    private void OpenPage(string address, string what)
    {
        var opening = Runtime.App.OpenPage(address);
        if (opening.State != UrlOpenState.Refused) toast?.ShowOpening(what, opening);
    }

    /// <summary>Stores the music slider's value and sets the music volume from the stored value.</summary>
    public void MusicControl()
    {
        Runtime.Prefs.SetFloat(ProgressKeys.Music, MusicSlider!.Value);
        Music!.Volume = Runtime.Prefs.GetFloat(ProgressKeys.Music);
    }

    /// <summary>Stores the sound slider's value and sets the sound volume from the stored value.</summary>
    public void SoundControl()
    {
        Runtime.Prefs.SetFloat(ProgressKeys.Sound, SoundSlider!.Value);
        Sound!.Volume = Runtime.Prefs.GetFloat(ProgressKeys.Sound);
    }
}
