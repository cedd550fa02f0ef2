using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.UI;

namespace Furrow.Game.tochen;

/// <summary>
/// The tug meter at the top of the pulling screen: where the chain's middle is between the two lines,
/// the rival's line at one end of the bar and the player's at the other.
/// </summary>
public sealed class TugMeter : Behaviour
{
    /// <summary>The chain between the two tractors.</summary>
    public ChainJoint? chain;
    /// <summary>Per level: where the chain's middle is along the pull (world Z) when the player's tractor reaches the player's line.</summary>
    public float[] playerEnds = [];
    /// <summary>Per level: where the chain's middle is when the rival's tractor reaches the rival's line.</summary>
    public float[] rivalEnds = [];
    /// <summary>The mark that rides along the bar.</summary>
    public UiRect? marker;
    /// <summary>The tick where the chain's middle started (the tractors' marks).</summary>
    public UiRect? start;
    /// <summary>Per level: where the chain's middle started.</summary>
    public float[] starts = [];
    /// <summary>True when the player's line is the bar's left end (as the pull camera shows the tractors).</summary>
    public bool playerOnLeft;

    /// <summary>Where the chain's middle is: 0 at the rival's line, 1 at the player's.</summary>
    public float share;

    protected override void LateUpdate()
    {
        var level = Math.Clamp(MainTochen.LevelNo, 0, playerEnds.Length - 1);
        share = Share(MiddleZ(), playerEnds[level], rivalEnds[level]);
        marker!.AnchorMin = marker.AnchorMax = new(OnBar(share), 0.5f);
        if (start is not null && level < starts.Length) start.AnchorMin = start.AnchorMax = new(OnBar(Share(starts[level], playerEnds[level], rivalEnds[level])), 0.5f);
    }

    // where a share lies along the bar from its left end
    private float OnBar(float s) => playerOnLeft ? 1 - s : s;

    private float MiddleZ()
    {
        var c = chain!;
        return (c.WorldAnchor.Z + c.WorldConnectedAnchor.Z) / 2;
    }

    /// <summary>Where a point along the pull lies between the rival's end (0) and the player's end (1), held to the bar.</summary>
    public static float Share(float z, float playerEnd, float rivalEnd) =>
        playerEnd == rivalEnd ? 0.5f : Math.Clamp((z - rivalEnd) / (playerEnd - rivalEnd), 0, 1);
}
