namespace Furrow.Engine.Audio;

/// <summary>What a device voice is doing.</summary>
public enum VoiceState { Idle, Playing, Paused }

/// <summary>What the output must do to a voice so it matches its audio source.</summary>
public enum VoiceAction { None, Start, Pause, Resume, Stop }

/// <summary>The parts of an audio source the output follows.</summary>
public readonly record struct SourceView(bool HasClip, bool IsPlaying, bool IsPaused, int PlayGeneration, bool ActiveAndEnabled);

/// <summary>
/// Decides how a device voice follows its audio source: a new play (a new generation) restarts it,
/// a pause pauses and a resume resumes it where it was, a stop or an inactive source silences it. A
/// voice that ran out on the device while the source still counts as playing is left alone, so a
/// clip never plays twice from one start.
/// </summary>
public static class VoiceSync
{
    /// <summary>The action for a voice in a state, last started at a generation, following a source.</summary>
    public static VoiceAction Decide(SourceView source, VoiceState voice, int voiceGeneration)
    {
        var wanted = source.HasClip && source.IsPlaying && source.ActiveAndEnabled;
        if (wanted)
        {
            if (source.PlayGeneration != voiceGeneration) return VoiceAction.Start;
            return voice == VoiceState.Paused ? VoiceAction.Resume : VoiceAction.None;
        }
        if (source.IsPaused && source.ActiveAndEnabled && source.HasClip)
            return voice == VoiceState.Playing ? VoiceAction.Pause : VoiceAction.None;
        return voice == VoiceState.Idle ? VoiceAction.None : VoiceAction.Stop;
    }
}
