using Furrow.Engine.Objects;

namespace Furrow.Engine.Audio;

/// <summary>Marks where the scene is heard from; the game can switch it off.</summary>
public sealed class AudioListener : Behaviour
{
}
