using System.Collections;
using Furrow.Engine.Objects;
using Furrow.Engine.Time;

namespace Furrow.Game.helpers;

/// <summary>An instruction card that nothing else takes down: it goes by itself after a while.</summary>
public sealed class InstructionCard : Behaviour
{
    /// <summary>Seconds of game time the card stays up.</summary>
    public float Seconds = 7f;

    protected override void OnEnable() => StartSequence(Hide);

    private IEnumerator Hide()
    {
        yield return Wait.Seconds(Seconds);
        GameObject.SetActive(false);
    }
}
