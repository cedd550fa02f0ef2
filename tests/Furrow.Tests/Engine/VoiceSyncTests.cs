/*
 * Sets out as a table what VoiceSync.Decide answers for a source's state, the state of the voice
 * playing it and the generation that voice last took up. Each row is run as one case, and its
 * first text becomes the failure message.
 */
using Furrow.Engine.Audio;
using Xunit;

namespace Furrow.Tests.Engine;

public class VoiceSyncTests
{
    /// <summary>
    /// The SourceView values stand for: has a clip, playing, paused, play generation, active. The
    /// generation tells a new play from one already handled: a paused voice at 3 resumes for 3 but
    /// starts over for 4. An idle voice at 3 stays idle for 3, while int.MinValue, which matches no
    /// play here, lets it start.
    /// </summary>
    public static TheoryData<string, SourceView, VoiceState, int, VoiceAction> Cases => new()
    {
        { "a new play starts an idle voice", new(true, true, false, 1, true), VoiceState.Idle, int.MinValue, VoiceAction.Start },
        { "a play while playing restarts", new(true, true, false, 3, true), VoiceState.Playing, 2, VoiceAction.Start },
        { "the same play keeps going", new(true, true, false, 3, true), VoiceState.Playing, 3, VoiceAction.None },
        { "a clip that ran out on the device is not replayed", new(true, true, false, 3, true), VoiceState.Idle, 3, VoiceAction.None },
        { "a pause pauses", new(true, false, true, 3, true), VoiceState.Playing, 3, VoiceAction.Pause },
        { "a resume resumes where it was", new(true, true, false, 3, true), VoiceState.Paused, 3, VoiceAction.Resume },
        { "a play from a pause starts over", new(true, true, false, 4, true), VoiceState.Paused, 3, VoiceAction.Start },
        { "a stop stops", new(true, false, false, 3, true), VoiceState.Playing, 3, VoiceAction.Stop },
        { "a stop of a paused voice stops it", new(true, false, false, 3, true), VoiceState.Paused, 3, VoiceAction.Stop },
        { "an inactive source falls silent", new(true, true, false, 3, false), VoiceState.Playing, 3, VoiceAction.Stop },
        { "a source without a clip falls silent", new(false, true, false, 3, true), VoiceState.Playing, 3, VoiceAction.Stop },
        { "a silent voice stays silent", new(true, false, false, 3, true), VoiceState.Idle, 3, VoiceAction.None },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_voice_follows_its_source(string why, SourceView source, VoiceState voice, int voiceGeneration, VoiceAction expected) =>
        Assert.True(expected == VoiceSync.Decide(source, voice, voiceGeneration), why);
}
