using System.Collections;
using Furrow.Engine.Objects;
using Furrow.Engine.Time;
using Furrow.Game.scenes;

namespace Furrow.Game.shell;

/// <summary>The splash: the logo, a black panel from 1 s to 3 s, the loading graphic from 3 s, the main menu at 9 s.</summary>
public sealed class saplash : Behaviour
{
    /// <summary>The splash logo; the behaviour never touches it.</summary>
    public SceneObject? logo;
    /// <summary>Full-screen black panel.</summary>
    public SceneObject? blackpanel;
    /// <summary>Loading graphic shown before the menu is loaded.</summary>
    public SceneObject? loadeng;
    /// <summary>The loading ring that shows the menu's load, if the scene has one.</summary>
    public RadialProgressBar? ring;

    protected override void Start() => StartSequence(main);

    private IEnumerator main()
    {
        yield return Wait.Seconds(1);
        blackpanel!.SetActive(true);
        yield return Wait.Seconds(2);
        blackpanel.SetActive(false);
        loadeng!.SetActive(true);
        // the menu's load runs over the six seconds the loading graphic shows, and the ring shows it
        ring?.Show(Runtime.Scenes.LoadAsync(GameScenes.MainMenu, 6));
        yield return Wait.Seconds(6);
        Runtime.Scenes.Load(GameScenes.MainMenu);
    }
}
