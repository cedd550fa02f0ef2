using System.Reflection;

namespace Furrow.Game.shell;

/// <summary>The outside pages the menu opens; their addresses are build settings (see Furrow.Game.csproj).</summary>
public static class GameLinks
{
    /// <summary>The game's own page in the store.</summary>
    public static string StorePage => Setting("StorePage");
    /// <summary>The privacy-policy page.</summary>
    public static string PrivacyPolicy => Setting("PrivacyPolicy");
    /// <summary>The maker's page in the store.</summary>
    public static string MakerPage => Setting("MakerPage");

    private static string Setting(string key) =>
        typeof(GameLinks).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value ?? "";
}
