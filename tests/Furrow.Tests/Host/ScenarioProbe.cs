/*
 * Builds a small scene with known positions, speeds and states, and supplies the behaviour that
 * records what happens in it. Build creates the probe first, then wires the buttons and the slider
 * to its methods by name and hands it the door's animator. Those methods store what they receive
 * in public fields, which scenario lines can read by path. Tests elsewhere rely on the exact
 * numbers, so moving or renaming an object here changes their expected results.
 */
using System.Collections;
using System.Numerics;
using Furrow.Engine.Animation;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Rendering;
using Furrow.Engine.Scenes;
using Furrow.Engine.Time;
using Furrow.Engine.UI;
using Furrow.Packages.Ads;

namespace Furrow.Tests.Host;

/// <summary>The behaviour of the probe scene: records clicks, pauses and what its buttons start.</summary>
internal sealed class ScenarioProbe : Behaviour
{
    /// <summary>
    /// Stays at -1 until the first click, so a click at time 0 can be told apart from none.
    /// </summary>
    public double ClickedAt = -1;
    public long ClickedInFrame = -1;
    public bool WaitedASecond;
    public bool Paused;
    public int PauseCalls;
    /// <summary>
    /// 2.5 has an exact float form, so a check with a tolerance of 0 can hold.
    /// </summary>
    public float Speed = 2.5f;
    public Animator? Door;
    public float Torque;

    /// <summary>
    /// Notes the time and frame of the latest click, then starts the sequence that sets
    /// WaitedASecond one second later.
    /// </summary>
    public void Clicked()
    {
        ClickedAt = Runtime.Time.UnscaledTime;
        ClickedInFrame = Runtime.Time.FrameCount;
        StartSequence(AfterASecond);
    }

    public void TorqueChanged(float value) => Torque = value;

    /// <summary>
    /// Needs Door, which Build assigns after the probe has been added to its object.
    /// </summary>
    public void OpenDoor() => Door!.SetBool("Open", true);

    /// <summary>
    /// Show runs from the load callback, once the ad has arrived. If the load hands back no ad,
    /// nothing is shown.
    /// </summary>
    public void ShowAd()
    {
        var network = Runtime.Services.Get<AdNetwork>();
        network.LoadInterstitial("unit-probe", new AdRequest(), (ad, _) => ad?.Show());
    }

    protected override void OnApplicationPause(bool paused)
    {
        Paused = paused;
        PauseCalls++;
    }

    private IEnumerator AfterASecond()
    {
        yield return Wait.Seconds(1);
        WaitedASecond = true;
    }

    /// <summary>
    /// A canvas with a button "Go" at (100,100) 200×100, a button "Half" half under the image "Cover",
    /// a button "Under" wholly under it, a button "Away" off the screen, a slider "Torque" over
    /// 200..500; a door animator, two posts 5 m apart, a camera rig with an inactive camera, tagged posts.
    /// </summary>
    public static void Build(Scene s)
    {
        var root = s.Create("Probe");
        var probe = root.AddComponent(new ScenarioProbe());
        s.Create("Events").AddComponent<EventSystem>();
        var canvas = s.Create("Canvas");
        canvas.AddComponent(new Canvas());
        Button(s, canvas, "Go", new(100, 100)).OnClick.Add(probe, nameof(Clicked));
        Button(s, canvas, "Half", new(600, 100)).OnClick.Add(probe, nameof(Clicked));
        Button(s, canvas, "Under", new(1000, 100)).OnClick.Add(probe, nameof(Clicked));
        Button(s, canvas, "Away", new(2500, 100)).OnClick.Add(probe, nameof(Clicked));
        var slider = s.Create("Torque", canvas);
        slider.AddComponent(UiRect.At(Vector2.Zero, new(100, 400), new(400, 40), Vector2.Zero));
        var torque = slider.AddComponent(new Slider { MinValue = 200, MaxValue = 500 });
        // Set before the listener is added and without notifying, so Torque stays 0 until the
        // slider is moved.
        torque.SetValueWithoutNotify(300);
        torque.OnValueChanged.Add(probe, nameof(TorqueChanged));
        // Cover spans x 700 to 1400 and y 50 to 350. Half spans x 600 to 800 and Under 1000 to
        // 1200.
        var cover = s.Create("Cover", canvas);
        // covers the right half of "Half" and all of "Under"
        cover.AddComponent(UiRect.At(Vector2.Zero, new(700, 50), new(700, 300), Vector2.Zero));
        cover.AddComponent(new Image { Color = Rgba.Black });

        var door = s.Create("Door");
        probe.Door = door.AddComponent(new Animator());
        probe.Door.AddParameter("Open");
        var a = s.Create("PostA");
        a.Tag = "park3";
        var b = s.Create("PostB");
        b.Transform.Position = new Vector3(3, 4, 0);
        b.Tag = "park3";
        // PostA shares its tag with PostB, so switching it off makes a tag lookup show whether
        // inactive objects are passed over.
        a.SetActive(false);
        var rig = s.Create("Rig");
        var eye = s.Create("Eye", rig);
        eye.AddComponent(new Camera { FarClip = 250 });
        eye.SetActive(false);
        var cart = s.Create("Cart");
        // The box below is 1 high and centred here, so its bottom sits at y 0.
        cart.Transform.Position = new Vector3(0, 0.5f, 0);
        // The speed is the square root of 3² + 4², which is 5.
        cart.AddComponent(new RigidBody { Mass = 200, Drag = 2, Velocity = new Vector3(3, 0, 4) });
        // The collider sits on a child without a body, so a check on Cart/CartBox has to look
        // upwards to find the drag.
        s.Create("CartBox", cart).AddComponent(new Collider { Shape = ColliderShape.Box, Size = Vector3.One });
        var spot = s.Create("Spot");
        spot.Transform.Position = new Vector3(10, 3, 5);
        // A quarter turn gives a quaternion Y of sin 45°, about 0.7071.
        spot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var folded = s.Create("Folded", rig);
        folded.SetActive(false);
        // Leaf's own flag stays on although its parent is off, which separates active-self from
        // active.
        s.Create("Leaf", folded);
    }

    private static Button Button(Scene s, SceneObject canvas, string name, Vector2 at)
    {
        var o = s.Create(name, canvas);
        o.AddComponent(UiRect.At(Vector2.Zero, at, new(200, 100), Vector2.Zero));
        o.AddComponent(new Image());
        return o.AddComponent(new Button());
    }
}
