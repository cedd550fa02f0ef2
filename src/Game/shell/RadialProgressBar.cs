using System.Globalization;
using Furrow.Engine.Objects;
using Furrow.Engine.Scenes;
using Furrow.Engine.UI;

namespace Furrow.Game.shell;

/// <summary>
/// Shows a scene load's progress on a ring and a percentage; in the first 10 s of the game it adds a
/// frame's share of a 3 s fill on top, and once the ring is full it shows "Done!" and lets the load
/// activate its scene. Without a load to show it does nothing at all.
/// </summary>
public sealed class RadialProgressBar : Behaviour
{
    /// <summary>The seconds of the game in which the ring is helped along.</summary>
    public const double HelpedSeconds = 10;
    /// <summary>The seconds a whole helped fill takes.</summary>
    public const float FillSeconds = 3f;

    /// <summary>The ring, cut by its fill amount.</summary>
    public Image? image;
    /// <summary>The percentage.</summary>
    public Label? loadingpercent;

    private SceneLoadOperation? async;

    /// <summary>The load the ring shows, handed over by the code that started it.</summary>
    public void Show(SceneLoadOperation load) => async = load;

    protected override void Update()
    {
        if (async is null) return;
        image!.FillAmount = async.Progress;
        loadingpercent!.Text = Percent(image.FillAmount);
        if (Time.Time > HelpedSeconds) return;
        var fill = image.FillAmount + Time.DeltaTime / FillSeconds;
        image.FillAmount = fill;
        loadingpercent.Text = Percent(image.FillAmount);
        if (fill <= 0.99f) return;
        image.FillAmount = 1;
        loadingpercent.Text = "Done!";
        async.AllowSceneActivation = true;
    }

    private static string Percent(float share) => share.ToString("P0", CultureInfo.InvariantCulture);
}
