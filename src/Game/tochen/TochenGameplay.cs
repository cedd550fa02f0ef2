using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Game.ads;
using static Furrow.Game.Cuts;

namespace Furrow.Game.tochen;

/// <summary>
/// The tug-of-war scene's controller: sets the chosen level up, plays its opening, starts the engines
/// and carries the pause, result and failure panels' buttons. Every other behaviour of the scene
/// reaches the scene's objects through it.
/// </summary>
public sealed partial class TochenGameplay : Behaviour
{
    /// <summary>Root object of each level, by level number.</summary>
    [SceneArray(5)] public SceneObject[] levels = [];
    /// <summary>Start markers of the player tractor; only entry 0 is read.</summary>
    [SceneArray(1)] public SceneObject[] levelPasition = [];
    /// <summary>Start markers of the opponent tractor; only entry 0 is read.</summary>
    [SceneArray(1)] public SceneObject[] AilevelPasition = [];
    /// <summary>Opening actors and props of level 1; entries 5 to 8 are the player's spinning wheels.</summary>
    [SceneArray(10)] public SceneObject[] CutsceneL1 = [];
    /// <summary>Opening actors and props of level 2.</summary>
    [SceneArray(7)] public SceneObject[] CutsceneL2 = [];
    /// <summary>Opening actors and props of level 3.</summary>
    [SceneArray(8)] public SceneObject[] CutsceneL3 = [];
    /// <summary>Opening actors and props of level 4.</summary>
    [SceneArray(14)] public SceneObject[] CutsceneL4 = [];
    /// <summary>Opening actors and props of level 5.</summary>
    [SceneArray(6)] public SceneObject[] CutsceneL5 = [];
    /// <summary>Engine, effect and result sounds.</summary>
    [SceneArray(11)] public AudioSource[] mixsound = [];
    /// <summary>Spoken lines and music of each level's opening.</summary>
    [SceneArray(2)] public AudioSource[] Level1Voice = [];
    [SceneArray(5)] public AudioSource[] Level2Voice = [];
    [SceneArray(4)] public AudioSource[] Level3Voice = [];
    [SceneArray(6)] public AudioSource[] Level4Voice = [];
    [SceneArray(1)] public AudioSource[] Level5Voice = [];
    /// <summary>The player tractor.</summary>
    public SceneObject? TractorP;
    /// <summary>The opponent tractor.</summary>
    public SceneObject? Aiplyear;
    /// <summary>The torque slider.</summary>
    public SceneObject? Slider;
    /// <summary>Engine-start buttons; the second is level 2's.</summary>
    public SceneObject? Senginebtn, Senginebtn1;
    /// <summary>The camera on the tractors during the pull.</summary>
    public SceneObject? cameratractor;
    /// <summary>The camera shown while a lost match ends.</summary>
    public SceneObject? heatcamera;
    /// <summary>Full-screen black panel between shots.</summary>
    public SceneObject? blackpanel;
    /// <summary>Loading panel of this scene.</summary>
    public SceneObject? loadingp;
    /// <summary>The onlookers around the pulling ground.</summary>
    public SceneObject? publick;
    /// <summary>Exhaust smoke shown when the engines start.</summary>
    public SceneObject? dhowan1, dhowan2;
    /// <summary>Engine-overheat effects of a lost match.</summary>
    public SceneObject? Heatdowan, engineheat;
    /// <summary>Finish object whose animator plays on a win.</summary>
    public SceneObject? fnish;
    /// <summary>The driver figure shown when the opening ends.</summary>
    public SceneObject? Gimbudriver;
    /// <summary>A character shown for the last shot of each opening.</summary>
    public SceneObject? gimbucharan;
    /// <summary>Dust clouds shown 2 s after the pull starts.</summary>
    public SceneObject? Could1, Could2;
    /// <summary>Winner celebrations: the first for levels 1, 3 and 5, the second for 2 and 4.</summary>
    public SceneObject? wINNERPACK, wINNERPACK1;

    protected override void Start()
    {
        Time.TimeScale = 1;
        Runtime.Audio.MasterVolume = 1;
        AdsManager.instance!.hideAdmobTopBanner();
        AdsManager.instance.hideAdmobBottomLeftBanner();
        AdsManager.instance.showAdMobBannerTopLeft();
        levels[MainTochen.LevelNo].SetActive(true);
        try
        {
            SetUpLevel(MainTochen.LevelNo);
        }
        catch (Exception e)
        {
            // a broken level set-up stops here; the scene keeps running with what was done
            LogPassedOver(nameof(Start), $"level {MainTochen.LevelNo} set-up", e);
        }
    }

    private void SetUpLevel(int level)
    {
        switch (level)
        {
            case 0:
                Slider!.SetActive(false);
                cameratractor!.SetActive(false);
                CutsceneL1[1].SetActive(true);
                CutsceneL1[9].SetActive(false);
                PlaceTractors();
                StartSequence(level1);
                break;
            case 1:
                Slider!.SetActive(false);
                cameratractor!.SetActive(false);
                CutsceneL2[0].SetActive(false);
                CutsceneL2[1].SetActive(true);
                CutsceneL2[4].SetActive(false);
                Level2Voice[0].Play();
                PlaceTractors();
                StartSequence(level2);
                break;
            case 2:
                Slider!.SetActive(false);
                cameratractor!.SetActive(false);
                CutsceneL3[0].SetActive(true);
                CutsceneL3[5].SetActive(false);
                Level3Voice[0].Play();
                Level3Voice[2].Play();
                PlaceTractors();
                StartSequence(level3);
                break;
            case 3:
                CutsceneL4[0].SetActive(true);
                CutsceneL4[1].SetActive(false);
                CutsceneL4[2].SetActive(true);
                CutsceneL4[13].SetActive(false);
                Slider!.SetActive(false);
                cameratractor!.SetActive(false);
                PlaceTractors();
                StartSequence(level4);
                break;
            case 4:
                CutsceneL5[0].SetActive(false);
                CutsceneL5[1].SetActive(true);
                TractorP!.SetActive(false);
                publick!.SetActive(true);
                Slider!.SetActive(false);
                cameratractor!.SetActive(false);
                PlaceTractors();
                StartSequence(level5);
                break;
        }
    }

    private void PlaceTractors()
    {
        Place(TractorP!, levelPasition[0]);
        Place(Aiplyear!, AilevelPasition[0]);
    }

    // ---- the tug of war's own small actions; the shared verbs are in Cuts ----

    private static void On(SceneObject o) => o.SetActive(true);
    private static void Off(SceneObject o) => o.SetActive(false);
    private static void Rotator(SceneObject o, bool on) => o.GetComponent<wheelrotator>()!.Enabled = on;
}
