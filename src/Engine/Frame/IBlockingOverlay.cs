namespace Furrow.Engine;

/// <summary>Something shown over the game that stops the game's frames while it is up (a full-screen ad).</summary>
public interface IBlockingOverlay
{
    /// <summary>True while the overlay covers the screen and the game is paused beneath it.</summary>
    bool IsBlocking { get; }
}
