using Furrow.Engine.Audio;
using Furrow.Engine.Input;
using Furrow.Engine.Objects;

namespace Furrow.Game.shell;

/// <summary>Reveals a row of stars one after another, one each <see cref="delay"/>; the Down Arrow starts the reveal over.</summary>
public sealed class starFxControllerMy : Behaviour
{
    private static readonly RuntimeLocal<starFxControllerMy?> LatestOfRun = new();

    /// <summary>The most recently woken instance of this run of the game.</summary>
    public static starFxControllerMy? myStarFxController1 { get => LatestOfRun.Value; set => LatestOfRun.Value = value; }

    /// <summary>The stars, in reveal order; at least 3.</summary>
    public SceneObject[] starFX = [];
    /// <summary>How many stars to reveal.</summary>
    public int ea = 3;
    /// <summary>Index of the next star.</summary>
    public int currentEa;
    /// <summary>Seconds before each star.</summary>
    public float delay = 0.5f;
    /// <summary>Seconds left before the next star.</summary>
    public float currentDelay;
    /// <summary>The reveal has finished.</summary>
    public bool isEnd;
    /// <summary>Plays as each star appears, a step higher for each; none when unset.</summary>
    public AudioSource? starSound;

    protected override void Awake() => myStarFxController1 = this;

    protected override void Start() => Reset();

    /// <summary>Hides the first three stars and starts the reveal over.</summary>
    public void Reset()
    {
        starFX[0].SetActive(false);
        starFX[1].SetActive(false);
        starFX[2].SetActive(false);
        currentEa = 0;
        isEnd = false;
        currentDelay = delay;
    }

    protected override void Update()
    {
        if (!isEnd)
        {
            currentDelay -= Time.DeltaTime;
            if (currentDelay <= 0)
            {
                if (currentEa == ea)
                {
                    isEnd = true;
                    currentEa = 0;
                    currentDelay = delay;
                }
                else
                {
                    currentDelay = delay;
                    starFX[currentEa].SetActive(true);
                    if (starSound is not null)
                    {
                        starSound.Pitch = 1f + 0.12f * currentEa;
                        starSound.Play();
                    }
                    currentEa++;
                }
            }
        }
        if (Runtime.Input.WasPressed(Key.Down)) Reset();
    }
}
