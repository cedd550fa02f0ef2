using Furrow.Engine.Objects;

namespace Furrow.Game.ads;

/// <summary>
/// A diagnostic for the crash reporter: raises a test error on its first frame and then on every 61st.
/// No scene of the game carries it.
/// </summary>
public sealed class CrashlyticsTester : Behaviour
{
    /// <summary>Frames left before the next test error.</summary>
    public int updatesBeforeException;

    protected override void Start() => updatesBeforeException = 0;

    protected override void Update() => throwExceptionEvery60Updates();

    private void throwExceptionEvery60Updates()
    {
        if (updatesBeforeException > 0)
        {
            updatesBeforeException--;
            return;
        }
        updatesBeforeException = 60;
        throw new InvalidOperationException("test exception please ignore");
    }
}
