using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Engine.UI;

namespace Furrow.Game.tochen;

/// <summary>What one voice says: its speaker and the lines by seconds into the clip.</summary>
public sealed record SubtitleTrack(AudioSource Voice, string Speaker, (float At, string Text)[] Cues);

/// <summary>Writes what the playing voices say on a label, one line a voice, while they play.</summary>
public sealed class Subtitles : Behaviour
{
    /// <summary>The label the lines are written on.</summary>
    public Label? line;
    /// <summary>The voices that speak, with their words.</summary>
    public List<SubtitleTrack> tracks = new();

    protected override void LateUpdate()
    {
        var text = "";
        foreach (var track in tracks)
        {
            var said = Current(track);
            if (said.Length == 0) continue;
            text = text.Length == 0 ? said : text + "\n" + said;
        }
        line!.Text = text;
        line.Enabled = text.Length > 0;
    }

    /// <summary>The line a voice says now ("Speaker: words"), or nothing while it is silent.</summary>
    public static string Current(SubtitleTrack track)
    {
        if (!track.Voice.IsPlaying) return "";
        var said = "";
        foreach (var (at, words) in track.Cues)
            if (track.Voice.PlayPosition >= at) said = words;
        return said.Length == 0 ? "" : $"{track.Speaker}: {said}";
    }
}
