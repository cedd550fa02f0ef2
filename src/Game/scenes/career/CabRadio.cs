using System.Numerics;
using Furrow.Engine.Audio;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;
using Furrow.Engine.UI;
using Furrow.Game.audio;
using Furrow.Game.shell;

namespace Furrow.Game.scenes.career;

/// <summary>
/// The cab radio on the driving screen: previous, play, pause and next over a playlist of three tunes
/// (keys 1 to 4, shown on their caps), and a tuning dial (- and +) over the village's sound: the middle switches
/// it off, left of the middle tunes it in again from the start, right of it leaves it playing.
/// </summary>
internal static class CabRadio
{
    private const float MusicLevel = 0.5f;
    private const float AmbienceLevel = 0.35f;
    // right of the middle: the village plays from the start, and a first small turn leaves it playing
    private const float DialStart = 0.75f;

    public static MusicVolume Build(UiKit ui, SceneObject hud)
    {
        var box = ui.Panel("CabRadio", hud, UiRect.At(new(0, 0.5f), new(30, 10), new(430, 250), new(0, 0.5f)), Theme.Ink.WithAlpha(0.72f), 28, outline: Theme.Gold);
        box.GetComponent<Image>()!.RaycastTarget = false;
        ui.Icon("Icon", box, UiRect.At(new(0, 0), new(20, 14), new(44, 44)), "music", Theme.Gold);
        ui.Text("Title", box, UiRect.At(new(0, 0), new(74, 12), new(320, 48)), "Radio", 34, Theme.Paper, bold: true, align: TextAlign.Left);

        var music = box.AddComponent(new AudioSource { Loop = true });
        var prev = Key(ui, box, "Prev", -150, "prev", Furrow.Engine.Input.Key.D1, "1");
        var play = Key(ui, box, "Play", -50, "play", Furrow.Engine.Input.Key.D2, "2");
        var pause = Key(ui, box, "Pause", 50, "pause", Furrow.Engine.Input.Key.D3, "3");
        var next = Key(ui, box, "Next", 150, "next", Furrow.Engine.Input.Key.D4, "4");
        box.AddComponent(new MusicPlayer
        {
            audioSource = music,
            audioClips = RadioSounds.Tracks,
            playButton = play,
            pauseButton = pause,
            nextButton = next,
            prevButton = prev,
        });
        var volume = box.AddComponent(new MusicVolume { Source = music, Level = MusicLevel });

        ui.Text("DialCaption", box, UiRect.At(new(0, 1), new(20, -30), new(110, 40), new(0, 0.5f)), "Tune", 28, Theme.Paper, align: TextAlign.Left);
        var dial = ui.Slider("TuningDial", box, UiRect.At(new(0, 1), new(120, -30), new(270, 34), new(0, 0.5f)), DialStart);
        // steps of an eighth land on the middle exactly, so the keys can switch the village off
        dial.KeyStep = 0.125f;
        dial.GameObject.AddComponent(new SliderStepKeys { slider = dial });
        ui.KeyCap("KeyCapDown", dial.GameObject, UiRect.At(new(0, 0.5f), new(-6, -30), new(40, 40), new(0.5f, 0.5f)), "-");
        ui.KeyCap("KeyCapUp", dial.GameObject, UiRect.At(new(1, 0.5f), new(6, -30), new(40, 40), new(0.5f, 0.5f)), "+");
        var village = dial.GameObject.AddComponent(new AudioSource { Clip = RadioSounds.VillageAmbience, Loop = true, PlayOnAwake = true, Volume = AmbienceLevel });
        dial.GameObject.AddComponent(new AudioController { audioSource = village, volumeSlider = dial });
        return volume;
    }

    private static Button Key(UiKit ui, SceneObject box, string name, float x, string icon, Key key, string cap)
    {
        var b = ui.IconButton(name, box, UiRect.At(new(0.5f, 0.5f), new(x, 0), new(84, 84)), icon, Theme.Brown, key);
        Hud.KeyCap(ui, b, cap);
        return b;
    }
}
