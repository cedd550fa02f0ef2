namespace Furrow.Engine;

/// <summary>A system that takes part in each frame beside the behaviours (ad network, audio playheads).</summary>
public interface IFrameSystem
{
    /// <summary>Called in the input phase of every frame, before fixed steps, also while an overlay pauses the game.</summary>
    void BeginFrame(Runtime runtime);
}
