namespace Furrow.Engine;

/// <summary>The ordered parts of a frame; systems register their work into one of them.</summary>
public enum FramePhase
{
    /// <summary>Input is latched, the clock begins the frame and the frame systems tick (also under an overlay).</summary>
    Input,
    /// <summary>Once per fixed step: the behaviours' fixed-step hooks, then the systems (physics integration).</summary>
    FixedStep,
    /// <summary>Once per fixed step, right after <see cref="FixedStep"/>: trigger enter and leave events.</summary>
    TriggerEvents,
    /// <summary>UI input routing, start hooks, then the behaviours' update hooks.</summary>
    Update,
    /// <summary>Timed sequences whose wait has run out resume.</summary>
    Sequences,
    /// <summary>Timed calls by name that are due run.</summary>
    TimedCalls,
    /// <summary>The behaviours' late-update hooks, then systems that follow what moved (cameras).</summary>
    LateUpdate,
    /// <summary>The host draws the frame (also under an overlay).</summary>
    Render,
    /// <summary>Sequences waiting for the end of the frame resume.</summary>
    EndOfFrame,
    /// <summary>Objects destroyed during the frame are removed (also under an overlay).</summary>
    Destroy,
    /// <summary>A requested scene load replaces the current scene.</summary>
    SceneLoad,
}
