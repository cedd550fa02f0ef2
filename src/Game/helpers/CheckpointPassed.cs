using Furrow.Engine.Audio;
using Furrow.Engine.Objects;

namespace Furrow.Game.helpers;

/// <summary>
/// Sits on a checkpoint's "passed" flash: when the flash comes on, a chime plays and the HUD shows
/// its checkpoint toast, so passing a checkpoint is heard and seen as well as lit.
/// </summary>
public sealed class CheckpointPassed : Behaviour
{
    /// <summary>The chime; it lives outside the checkpoint, which is hidden 0.5 s after it is passed.</summary>
    public AudioSource? Chime;
    /// <summary>The HUD's toast.</summary>
    public CheckpointToast? Toast;

    protected override void OnEnable()
    {
        Chime!.Play();
        Toast!.Show();
    }
}
