using System.Collections;
using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Engine.Time;
using Furrow.Engine.UI;

namespace Furrow.Game.shell;

/// <summary>Types the text of a label letter by letter, with a quiet sound per letter, once each time it is enabled.</summary>
public sealed class AutoTypeText : Behaviour
{
    /// <summary>Seconds of pause after each letter.</summary>
    public float letterPause = 0.2f;
    /// <summary>Played once per letter, if set.</summary>
    public AudioClip? sound;
    /// <summary>The text being typed.</summary>
    public string word = "";

    private Label Label => GameObject.GetComponent<Label>()!;

    protected override void OnEnable()
    {
        // a label emptied by the last disable keeps the word it had, so shown again it types it again
        if (Label.Text.Length > 0) word = Label.Text;
        Label.Text = "";
        StartSequence(TypeText);
    }

    protected override void OnDisable() => Label.Text = "";

    private IEnumerator TypeText()
    {
        foreach (var letter in word)
        {
            Label.Text += letter;
            // nothing stores an int under "Music" (the music volume is a float), so this reads 0 and the letter sounds
            if (Runtime.Prefs.GetInt("Music") == 0 && sound is not null) GameObject.GetComponent<AudioSource>()?.PlayOneShot(sound);
            yield return Wait.Seconds(letterPause);
        }
    }
}
