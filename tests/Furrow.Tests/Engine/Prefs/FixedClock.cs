namespace Furrow.Tests.Engine.Prefs;

/// <summary>A clock stuck at one instant, so kept-aside file names are predictable.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
