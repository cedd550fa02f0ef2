namespace Furrow.Desktop;

/// <summary>Entry point (being written).</summary>
public static class Program
{
    /// <summary>Runs the game.</summary>
    public static int Main(string[] args) => 0;
}
