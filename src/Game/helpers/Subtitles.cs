using System.Collections;
using Furrow.Engine.Objects;
using Furrow.Engine.Time;
using Furrow.Engine.UI;

namespace Furrow.Game.helpers;

/// <summary>
/// The spoken lines of a cutscene shot, shown as subtitles while the shot is on: each line at its
/// time after the shot switched on, until the next line or the shot ends.
/// </summary>
public sealed class Subtitles : Behaviour
{
    /// <summary>The subtitle panel on the screen (its label is written).</summary>
    public SceneObject? Panel;
    /// <summary>The lines: seconds after the shot starts, who speaks, what is said.</summary>
    public (float At, string Speaker, string Text)[] Lines = [];

    private Label? _label;

    protected override void OnEnable()
    {
        _label ??= Panel!.GetComponentInChildren<Label>();
        StartSequence(Speak);
    }

    protected override void OnDisable()
    {
        // only the shot that wrote the panel takes it down
        if (Panel is { } p && _label is { } l && l.Text.Length > 0 && Lines.Any(x => l.Text == Caption(x))) p.SetActive(false);
    }

    private IEnumerator Speak()
    {
        var elapsed = 0f;
        foreach (var line in Lines)
        {
            if (line.At > elapsed) yield return Wait.Seconds(line.At - elapsed);
            elapsed = line.At;
            _label!.Text = Caption(line);
            Panel!.SetActive(true);
        }
        yield return Wait.Seconds(4);
        Panel!.SetActive(false);
    }

    private static string Caption((float At, string Speaker, string Text) line) => $"{line.Speaker}: {line.Text}";
}
