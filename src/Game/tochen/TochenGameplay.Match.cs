using System.Collections;
using Furrow.Engine.Objects;
using Furrow.Engine.Time;
using Furrow.Game.scenes;
using Furrow.Game.shell;
using static Furrow.Game.Cuts;

namespace Furrow.Game.tochen;

// The engine start that begins the pull, and the buttons of the pause, result and failure panels.
public sealed partial class TochenGameplay
{
    /// <summary>The match countdown; it stops when the match is decided.</summary>
    public TimerSeconds? timer;

    /// <summary>The pause button of the pulling screen; hidden once the match is decided (nothing is left to pause, and a key then shows the result panel's focus, not its).</summary>
    public SceneObject? pauseButton;

    /// <summary>True once the match is decided, by a line reached or by the time running out.</summary>
    public bool matchOver;

    /// <summary>
    /// Decides the match once: the first line a tractor reaches (or the end of the countdown) stops the
    /// countdown, and whatever comes after changes nothing. False when it was decided already.
    /// </summary>
    public bool Decide()
    {
        if (matchOver) return false;
        matchOver = true;
        if (timer is not null) timer.timerIsRunning = false;
        pauseButton?.SetActive(false);
        return true;
    }

    /// <summary>The engine-start button: starts the engines; the slider follows 3 s later.</summary>
    public void engineS()
    {
        mixsound[0].Play();
        On(dhowan1!);
        On(dhowan2!);
        Off(Senginebtn!);
        StartSequence(enginebtn);
    }

    /// <summary>Level 2's engine-start button: the same with the other engine's sound.</summary>
    public void engineS1()
    {
        mixsound[0].Play();
        On(dhowan1!);
        On(dhowan2!);
        Off(Senginebtn1!);
        StartSequence(enginebtn1);
    }

    private IEnumerator enginebtn() => EngineStart(mixsound[1]);

    private IEnumerator enginebtn1() => EngineStart(mixsound[10]);

    private IEnumerator EngineStart(Furrow.Engine.Audio.AudioSource running)
    {
        yield return Wait.Seconds(3);
        mixsound[0].Pause();
        running.Play();
        On(Slider!);
        Kinematic(TractorP!, false);
        Kinematic(Aiplyear!, false);
        for (var i = 5; i <= 8; i++) Rotator(CutsceneL1[i], true);
        yield return Wait.Seconds(2);
        mixsound[4].Play();
        On(Could1!);
        On(Could2!);
    }

    /// <summary>The pause panel's resume button.</summary>
    public void Resume()
    {
        Time.TimeScale = 1;
        Runtime.Audio.MasterVolume = 1;
        On(Slider!);
    }

    /// <summary>Plays the same level again from its opening.</summary>
    public void restart()
    {
        Time.TimeScale = 1;
        On(loadingp!);
        StartSequence(RS);
    }

    /// <summary>Back to the main menu.</summary>
    public void Home()
    {
        Time.TimeScale = 1;
        On(loadingp!);
        StartSequence(loadi);
    }

    /// <summary>On to the next level; after the fifth, back to the menu's mode panel.</summary>
    public void next()
    {
        MainTochen.LevelNo++;
        On(loadingp!);
        if (MainTochen.LevelNo == 5) StartSequence(loadN1);
        else StartSequence(loadN);
    }

    private IEnumerator RS()
    {
        yield return Wait.Seconds(4);
        Runtime.Scenes.Load(GameScenes.TugOfWar);
    }

    private IEnumerator loadi()
    {
        yield return Wait.Seconds(4);
        Runtime.Scenes.Load(GameScenes.MainMenu);
    }

    private IEnumerator loadN()
    {
        yield return Wait.Seconds(4);
        Runtime.Scenes.Load(GameScenes.TugOfWar);
    }

    private IEnumerator loadN1()
    {
        yield return Wait.Seconds(4);
        Runtime.Prefs.SetInt(ProgressKeys.TMode, 11);
        Runtime.Scenes.Load(GameScenes.MainMenu);
    }
}
