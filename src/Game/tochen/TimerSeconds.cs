using System.Globalization;
using Furrow.Engine.Objects;
using Furrow.Engine.UI;

namespace Furrow.Game.tochen;

/// <summary>The match countdown: runs while its object is shown and shows the time-up object at zero.</summary>
public sealed class TimerSeconds : Behaviour
{
    /// <summary>Seconds left.</summary>
    public float timeRemaining = 10;
    /// <summary>Counting or not.</summary>
    public bool timerIsRunning;
    /// <summary>Shows the time left.</summary>
    public Label? timeText;

    protected override void Start() => timerIsRunning = true;

    protected override void Update()
    {
        if (!timerIsRunning) return;
        if (timeRemaining > 0)
        {
            timeRemaining -= Time.DeltaTime;
            DisplayTime(timeRemaining);
        }
        else
        {
            var player = playermain.instance!;
            timeRemaining = 0;
            timerIsRunning = false;
            // the same frame's line decides first: the time-up panel shows only for a match still open
            if (player.Refrance is not { } g || g.Decide()) player.fail!.SetActive(true);
        }
    }

    /// <summary>The label's text for t seconds left: the whole seconds of t + 1 as minutes and seconds.</summary>
    public static string Format(float t)
    {
        t += 1;
        var minutes = MathF.Floor(t / 60);
        var seconds = MathF.Floor(t % 60);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    private void DisplayTime(float t) => timeText!.Text = Format(t);
}
