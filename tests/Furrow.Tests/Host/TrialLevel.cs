/*
 * Builds a small playable scene in code and holds the callbacks that carry it from boarding to
 * finishing. Build creates the canvas objects, walker, tractor and trigger volumes, then hands the
 * markers to the caller's route delegate. At run time the walker entering the step volume calls
 * Board, the engine button calls EngineOn, and the tractor entering the finish volume calls
 * Finish. The button, the controls and the complete panel start inactive, and each callback
 * activates what the next stage needs.
 */
using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Rendering;
using Furrow.Engine.Scenes;
using Furrow.Engine.UI;
using Furrow.Game.career;
using Furrow.Game.helpers;
using Furrow.Packages.Characters;
using Furrow.Packages.Vehicles;

namespace Furrow.Tests.Host;

/// <summary>
/// A small level for the autopilot, named like the career controller whose complete panel it
/// watches: the character walks onto a step by the tractor and gets on, the engine button shows,
/// and driving into the finish volume shows the complete panel.
/// </summary>
internal sealed class Gameplay : Behaviour
{
    public SceneObject? CompleteP;
    public SceneObject? EngineButton;
    public SceneObject? Controls;
    public SceneObject? Walker;
    public VehicleController? Tractor;
    /// <summary>
    /// Counts calls to EngineOn, so a test can tell a single start from a repeated one.
    /// </summary>
    public int EngineStarts;

    /// <summary>
    /// Bound by name to the button's click in Build. It relies on Tractor, EngineButton and
    /// Controls, which Build has set by the time the scene runs.
    /// </summary>
    public void EngineOn()
    {
        EngineStarts++;
        Tractor!.StartEngine();
        EngineButton!.SetActive(false);
        Controls!.SetActive(true);
    }

    /// <summary>
    /// Getting on is only a change of what is active: the walker goes and the button shows, while
    /// the engine waits for EngineOn.
    /// </summary>
    public void Board()
    {
        Walker!.SetActive(false);
        EngineButton!.SetActive(true);
    }

    public void Finish() => CompleteP!.SetActive(true);

    /// <summary>Shows a simulated interstitial as soon as it has loaded.</summary>
    public void ShowAd() =>
        Runtime.Services.Get<Furrow.Packages.Ads.AdNetwork>().LoadInterstitial("unit-trial", new Furrow.Packages.Ads.AdRequest(), (ad, _) => ad?.Show());

    /// <summary>The level; <paramref name="route"/> fills the route from the level's markers.</summary>
    public static void Build(Scene s, Action<LevelRoute, TrialMarks> route) => Build(s, route, adOnTheWay: false);

    /// <summary>The level, optionally with a volume halfway that brings up a full-screen ad.</summary>
    public static void Build(Scene s, Action<LevelRoute, TrialMarks> route, bool adOnTheWay, Furrow.Engine.Input.Key? engineKey = null)
    {
        // Created first because the button and the volumes below bind to this instance's methods.
        var level = s.Create("Trial").AddComponent(new Gameplay());
        s.Create("Events").AddComponent<EventSystem>();
        var canvas = s.Create("Canvas");
        canvas.AddComponent(new Canvas());
        level.Controls = s.Create("controol", canvas);
        level.Controls.SetActive(false);
        var engine = s.Create("EngineStart", canvas);
        engine.AddComponent(UiRect.At(new(1, 1), new(-100, -100), new(200, 120), new(1, 1)));
        engine.AddComponent(new Image());
        var engineButton = engine.AddComponent(new Button());
        engineButton.OnClick.Add(level, nameof(EngineOn));
        // With a key given, the button gets it as a shortcut as well; null leaves only the click.
        if (engineKey is { } key) engineButton.Shortcuts.Add(key);
        engine.SetActive(false);
        level.EngineButton = engine;
        level.CompleteP = s.Create("CompletePanel", canvas);
        level.CompleteP.AddComponent(UiRect.Fill());
        level.CompleteP.AddComponent(new Image { Color = Rgba.Black });
        level.CompleteP.SetActive(false);

        var eye = s.Create("ViewCamera");
        eye.Transform.Position = new Vector3(0, 2, -5);
        eye.AddComponent(new Camera());
        level.Walker = s.Create("Walker");
        level.Walker.AddComponent(new WalkingCharacter { ViewCamera = eye });

        var rig = TractorRig.Build(s, "Tractor", new Vector3(0, 0, 14));
        // Keeps the engine off until EngineOn starts it, so the route has to include the button
        // press.
        rig.Controller.RunEngineAtStart = false;
        rig.Controller.Controls = level.Controls;
        level.Tractor = rig.Controller;

        // Covers x 0.9 to 2.1 and z 8.4 to 9.6, short of the tractor at z 14. The type filter
        // keeps the tractor from triggering Board.
        Volume(s, "Step", new(1.5f, 0, 9), new(1.2f, 2, 1.2f)).AddComponent(new OnEnter { Then = level.Board, Needs = typeof(WalkingCharacter) });
        // Spans z 21 to 23, between the tractor's start at z 14 and the Middle marker at z 28, so
        // a drive down the middle passes through it.
        if (adOnTheWay) Volume(s, "AdVolume", new(0, 0, 22), new(6, 3, 2)).AddComponent(new OnEnter { Then = level.ShowAd, Needs = typeof(VehicleController) });
        Volume(s, "FinishVolume", new(8, 0, 44), new(5, 3, 5)).AddComponent(new OnEnter { Then = level.Finish, Needs = typeof(VehicleController) });

        // Step and Finish repeat the positions of their volumes, so a marker and its volume must
        // be moved together. Behind lies 10 m behind the tractor's start.
        var marks = new TrialMarks(Mark(s, "StepMark", new(1.5f, 0, 9)), Mark(s, "Middle", new(0, 0, 28)), Mark(s, "Finish", new(8, 0, 44)), Mark(s, "Behind", new(0, 0, 4)));
        route(s.Create("LevelRoot").AddComponent(new LevelRoute { Level = 0 }), marks);
    }

    private static SceneObject Mark(Scene s, string name, Vector3 at)
    {
        var o = s.Create(name);
        o.Transform.Position = at;
        return o;
    }

    /// <summary>
    /// Takes the centre of the floor area and lifts the box by half its height: a 3 m high volume
    /// at y 0 is centred at 1.5 and reaches from 0 to 3.
    /// </summary>
    private static SceneObject Volume(Scene s, string name, Vector3 at, Vector3 size)
    {
        var o = Mark(s, name, at + new Vector3(0, size.Y / 2, 0));
        o.AddComponent(new Collider { Shape = ColliderShape.Box, Size = size, IsTrigger = true });
        return o;
    }

    /// <summary>Calls back when an object carrying a component of the given type enters.</summary>
    private sealed class OnEnter : Behaviour
    {
        public Action? Then;
        /// <summary>
        /// Must be set along with Then, because the trigger handler uses it without a null check.
        /// </summary>
        public Type? Needs;

        protected override void OnTriggerEnter(Collider other)
        {
            // Climbs from the collider to its ancestors, since the wanted component may sit on a
            // parent of the object holding the collider. Returning at the first match calls Then
            // once per entry.
            for (var o = other.GameObject; o is not null; o = o.Transform.Parent?.GameObject)
                if (o.Components.Any(c => Needs!.IsInstanceOfType(c)))
                {
                    Then?.Invoke();
                    return;
                }
        }
    }
}

/// <summary>The trial level's markers.</summary>
internal sealed record TrialMarks(SceneObject Step, SceneObject Middle, SceneObject Finish, SceneObject Behind);
