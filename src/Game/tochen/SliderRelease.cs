using System.Collections;
using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Furrow.Engine.Time;
using Furrow.Engine.UI;

namespace Furrow.Game.tochen;

/// <summary>
/// On the torque slider: springs it back to its start value when the player lets go, and sets the
/// rear wheels' spin and both drivers' animations from how hard the player pulls.
/// </summary>
public sealed class SliderRelease : Behaviour
{
    /// <summary>Length of the spring-back in scaled seconds.</summary>
    public float releaseDuration = 0.1f;
    /// <summary>Easing of the spring-back, evaluated on 0..1.</summary>
    public ReleaseCurve releaseCurve = ReleaseCurve.Linear;
    /// <summary>The slider that springs back (the one on this object).</summary>
    public Slider? slider;
    /// <summary>The slider's value when the behaviour started.</summary>
    public float initialSliderValue;
    /// <summary>The value the slider springs back to.</summary>
    public float targetSliderValue;
    /// <summary>Entry 0 carries the wheelrotator of the left rear wheel mesh.</summary>
    [SceneArray(1)] public SceneObject[] RL = [];
    /// <summary>Entry 0 carries the wheelrotator of the right rear wheel mesh.</summary>
    [SceneArray(1)] public SceneObject[] RR = [];

    private TimedSequence? _springBack;

    /// <summary>True while a spring-back runs.</summary>
    public bool IsSpringingBack => _springBack is { IsFinished: false };

    protected override void Start()
    {
        slider = GameObject.GetComponent<Slider>();
        initialSliderValue = slider!.Value;
        targetSliderValue = initialSliderValue;
        slider.OnPointerUp.Add(this, nameof(OnPointerUp));
    }

    protected override void Update()
    {
        var v = slider!.Value;
        var player = playermain.instance!;
        if (v > 300)
        {
            Spin(50);
            Set(player.anim[0], "tractor", true, "tractor1", false);
            Set(player.aitractor[0], "Aiup", false, "AIdown", true);
        }
        if (v < 300)
        {
            Set(player.anim[0], "tractor1", true, "tractor", false);
            Set(player.aitractor[0], "Aiup", true, "AIdown", false);
            Spin(500);
        }
    }

    private void Spin(float speed)
    {
        RL[0].GetComponent<wheelrotator>()!.speed = speed;
        RR[0].GetComponent<wheelrotator>()!.speed = speed;
    }

    private static void Set(SceneObject o, string first, bool a, string second, bool b)
    {
        var animator = o.GetComponent<Animator>()!;
        animator.SetBool(first, a);
        animator.SetBool(second, b);
    }

    /// <summary>The player let go of the slider: a spring-back starts from where it is.</summary>
    public void OnPointerUp()
    {
        if (_springBack is { IsFinished: false }) StopSequence(nameof(ReleaseSlider));
        _springBack = StartSequence(ReleaseSlider);
    }

    private IEnumerator ReleaseSlider()
    {
        var elapsed = 0f;
        var start = slider!.Value;
        while (elapsed < releaseDuration)
        {
            slider.Value = start + (targetSliderValue - start) * releaseCurve.Evaluate(elapsed / releaseDuration);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        slider.Value = targetSliderValue;
    }
}
