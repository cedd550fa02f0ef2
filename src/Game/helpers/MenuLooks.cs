using Furrow.Engine.Objects;
using Furrow.Engine.UI;

namespace Furrow.Game.helpers;

/// <summary>Shows a level card's state: the play arrow while it is open, a mark once its level is completed.</summary>
public sealed class LevelCardLook : Behaviour
{
    /// <summary>The saved key that is 1 once the card's level is completed.</summary>
    public string completionKey = "";
    /// <summary>The play arrow.</summary>
    public SceneObject? play;
    /// <summary>The completed mark.</summary>
    public SceneObject? done;

    protected override void LateUpdate()
    {
        var completed = completionKey.Length > 0 && Runtime.Prefs.GetInt(completionKey) == 1;
        var open = GameObject.GetComponent<Button>() is { Interactable: true };
        if (done!.ActiveSelf != completed) done.SetActive(completed);
        var showPlay = open && !completed;
        if (play!.ActiveSelf != showPlay) play.SetActive(showPlay);
    }
}

/// <summary>The exit dialog's line: says the progress is saved only while saving works.</summary>
public sealed class SavedProgressLine : Behaviour
{
    /// <summary>Shown while saving works.</summary>
    public const string Saved = "Your coins and levels are saved.";
    /// <summary>Shown once a save has failed.</summary>
    public const string NotSaved = "Progress could not be saved on this computer.";

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (GameObject.GetComponent<Label>() is { } label) label.Text = Runtime.Prefs.SavingWorks ? Saved : NotSaved;
    }
}

/// <summary>The loading panel's tip: one for the career, another when a tug-of-war match is what is loading.</summary>
public sealed class LoadingTip : Behaviour
{
    /// <summary>The tip's label.</summary>
    public Label? label;
    /// <summary>The tug-of-war level panel; loading from it leads to a match.</summary>
    public SceneObject? tugOfWarPanel;
    /// <summary>Tip before a career level.</summary>
    public string careerTip = "";
    /// <summary>Tip before a tug-of-war match.</summary>
    public string tugOfWarTip = "";

    protected override void OnEnable()
    {
        if (label is not null) label.Text = tugOfWarPanel is { ActiveInHierarchy: true } ? tugOfWarTip : careerTip;
    }
}
