using Furrow.Engine.Objects;

namespace Furrow.Game.shell;

/// <summary>Settings' "Skip openings I have seen": off until the player turns it on, kept in the saves; its tick shows the saved choice.</summary>
public sealed class SkipOpeningsToggle : Behaviour
{
    /// <summary>The tick in the box, shown while the setting is on.</summary>
    public SceneObject? check;

    /// <summary>True while the saved setting is on.</summary>
    public bool IsOn => Runtime.Prefs.GetInt(OpeningSkip.SettingKey) == 1;

    protected override void OnEnable() => check!.SetActive(IsOn);

    /// <summary>Turns the setting over and saves it.</summary>
    public void Toggle()
    {
        Runtime.Prefs.SetInt(OpeningSkip.SettingKey, IsOn ? 0 : 1);
        check!.SetActive(IsOn);
    }
}
