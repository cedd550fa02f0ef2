using Xunit;

namespace Furrow.Tests.Desktop;

/// <summary>
/// The tests that run the real game in a window (under Xvfb): one at a time, after the other tests, so
/// the game's frames and xdotool's keys have the machine to themselves. Filter them with Category=Window.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    /// <summary>The collection's name.</summary>
    public const string Name = "Window";
}
