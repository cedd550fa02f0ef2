using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Game.career.missions;

namespace Furrow.Game.helpers;

/// <summary>
/// One of several tagged volumes that stand for the same moment, one on each way in (a story met
/// from whichever road reaches the square). When a mission tractor enters one, the others lose
/// their tag at once and go at the end of the frame, so the moment happens once even when a corner
/// puts the tractor in two of them in the same step; the tractor's own row removes the one it hit.
/// </summary>
public sealed class SharedVolume : Behaviour
{
    /// <summary>The other volumes of the same moment.</summary>
    public List<SceneObject> Others = new();

    // a volume's own object hears its enter before the tractor does, so the others are untagged in time
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.AttachedBody?.GameObject.GetComponent<plyear>() is null) return;
        foreach (var volume in Others)
        {
            if (volume.IsDestroyed) continue;
            volume.Tag = "Untagged";
            Destroy(volume);
        }
        Others.Clear();
    }
}
