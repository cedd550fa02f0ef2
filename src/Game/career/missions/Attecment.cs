using System.Collections;
using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.Time;

namespace Furrow.Game.career.missions;

/// <summary>
/// The tractor's rear hitch: backing onto a trolley's drawbar brakes the tractor, offers the hook
/// button, and a fifth of a second later snaps it into the hitching pose and frees the trolley.
/// </summary>
public sealed class Attecment : Behaviour
{
    /// <summary>The scene's controller.</summary>
    public Gameplay? Atechref;
    /// <summary>The player tractor being braked.</summary>
    public SceneObject? plyear;
    /// <summary>The trolley; kinematic until the hitch completes.</summary>
    public SceneObject? Trolly;

    private Gameplay G => Atechref!;

    protected override void OnTriggerEnter(Collider other)
    {
        var hit = other.GameObject;
        var tag = hit.Tag;
        try
        {
            if (tag == "tractor") Spot(hit, taractor);
            if (tag == "tractor1") Spot(hit, taractor1);
            if (tag == "tractor2") Spot(hit, taractor2);
            if (tag == "tractor3") Spot(hit, taractor3);
        }
        catch (Exception e)
        {
            // a failing spot ends this event only
            LogPassedOver(nameof(OnTriggerEnter), $"tag \"{tag}\"", e);
        }
    }

    private void Spot(SceneObject volume, Func<IEnumerator> sequence)
    {
        Gameplay.SetDrag(plyear!, 5);
        G.hookbtn!.SetActive(true);
        Destroy(volume);
        StartSequence(sequence);
    }

    private IEnumerator taractor()
    {
        yield return Wait.Seconds(0.2);
        G.Arwred[0].SetActive(false);
        G.Trollysidecube[0].SetActive(false);
        Hitch(0, null);
    }

    private IEnumerator taractor1()
    {
        yield return Wait.Seconds(0.2);
        G.Arwred[1].SetActive(false);
        Hitch(1, G.Arrows[3]);
    }

    private IEnumerator taractor2()
    {
        yield return Wait.Seconds(0.2);
        G.Arwred[2].SetActive(false);
        Hitch(2, G.Arrows[4]);
    }

    private IEnumerator taractor3()
    {
        yield return Wait.Seconds(0.2);
        G.Arwred[3].SetActive(false);
        Hitch(3, G.Arrows[5]);
    }

    private void Hitch(int spot, SceneObject? routeArrow)
    {
        Gameplay.SetDrag(plyear!, 0);
        var pose = G.getptollytractor[spot].Transform;
        var tractor = G.tractorplyear!.Transform;
        tractor.Rotation = pose.Rotation;
        tractor.Position = pose.Position;
        G.controol!.SetActive(false);
        routeArrow?.SetActive(true);
        Cuts.Kinematic(Trolly!, false);
    }
}
