using System.Numerics;

namespace Furrow.Game.scenes.career;

/// <summary>
/// The ways into the village square: up the main street, and round by the back lane, the cross street
/// from the west, down from the north, or over the north bridge from the far bank. A moment that
/// belongs to the square gets a volume across each, so whichever road reaches the square meets it.
/// </summary>
internal static class SquareWays
{
    // the main street's line runs from the back lane behind the west houses (x -19) to the canal kerb (x 12.4)
    public const float StreetWest = -19f, StreetEast = 12.4f;
    // the west side runs beside the back lane behind the houses, the north line across the street and
    // the lane above the square to the canal kerb; the bridge's railings close its volume's sides
    private const float WestX = -19f, NorthZ = 80f, Thickness = 4f, CanalKerbX = 13f;
    private static readonly Vector3 BridgeAt = new(17, 0, 60), BridgeSpan = new(4, 3, 12);

    /// <summary>
    /// A closed ring round the square: the main street's line at southZ (depth deep), the west side
    /// from there to the north line, the north line, and the north bridge.
    /// </summary>
    public static (string Way, Vector3 At, Vector3 Size)[] Ring(float southZ, float depth)
    {
        var westFrom = southZ - depth / 2;
        var westTo = NorthZ + Thickness / 2;
        var westEdge = WestX - Thickness / 2;
        return
        [
            ("Street", new((StreetWest + StreetEast) / 2, 0, southZ), new(StreetEast - StreetWest, 3, depth)),
            ("West", new(WestX, 0, (westFrom + westTo) / 2), new(Thickness, 3, westTo - westFrom)),
            ("North", new((westEdge + CanalKerbX) / 2, 0, NorthZ), new(CanalKerbX - westEdge, 3, Thickness)),
            ("Bridge", BridgeAt, BridgeSpan),
        ];
    }
}
