using Furrow.Engine.Objects;
using Furrow.Engine.Physics;
using Furrow.Engine.UI;
using Furrow.Game.shell;

namespace Furrow.Game.career.missions;

/// <summary>
/// Drives a career mission forward from the player tractor: each tagged volume the tractor meets
/// acts at once or starts one of the mission's timed sequences.
/// </summary>
public sealed partial class plyear : Behaviour
{
    /// <summary>The scene's controller; every scene reference goes through it.</summary>
    public Gameplay? Gameref;
    /// <summary>The checkpoint most recently entered; hidden 0.5 s later.</summary>
    [OptionalReference] public SceneObject? cheakpoint;
    /// <summary>The walking person most recently run into.</summary>
    [OptionalReference] public SceneObject? WalkingPerson;
    /// <summary>The horse most recently run into.</summary>
    [OptionalReference] public SceneObject? Horses;
    /// <summary>Complete panel: the coin total before the award.</summary>
    public Label? ComptotalCoins;
    /// <summary>Complete panel: the coins earned.</summary>
    public Label? getCoins;
    /// <summary>Formatted into the earned label; nothing assigns it.</summary>
    public int getcoins;

    private Gameplay G => Gameref!;

    protected override void OnTriggerEnter(Collider other)
    {
        var hit = other.GameObject;
        try
        {
            Triggers(hit);
        }
        catch (Exception e)
        {
            // a failing row ends this event only; what it did stays done
            LogPassedOver(nameof(OnTriggerEnter), $"tag \"{hit.Tag}\"", e);
        }
    }

    private void Triggers(SceneObject hit)
    {
        var tag = hit.Tag;
        var self = GameObject;
        G.GateEntered(tag);
        if (tag == "cutscene") { Gameplay.SetDrag(self, 2); Destroy(hit); StartSequence(S1); }
        if (tag == "Sscene") { Gameplay.SetDrag(self, 5); Destroy(hit); StartSequence(S2); }
        if (tag == "cutSpacktrue") { Destroy(hit); G.cutS2pack!.SetActive(true); }
        if (tag == "ScneL3") { Destroy(hit); StartSequence(sceneL3); }
        if (tag == "ScneL6") { Destroy(hit); StartSequence(sceneL6); }
        if (tag == "ScneL8") { Gameplay.SetDrag(self, 5); Destroy(hit); StartSequence(sceneL8); }
        if (tag == "Complete1") { Gameplay.SetDrag(self, 5); Destroy(hit); StartSequence(complete1); }
        if (tag == "TourqueUp") { Gameplay.Vehicle(self).EngineTorque = 500; Destroy(hit); }
        if (tag == "TourqueDown") { Gameplay.Vehicle(self).EngineTorque = 200; Destroy(hit); }
        if (tag == "Cheakpoint")
        {
            hit.Transform.GetChild(0).GameObject.SetActive(false);
            hit.Transform.GetChild(1).GameObject.SetActive(true);
            cheakpoint = hit;
            StartSequence(chkp);
        }
        if (tag == "levelfail")
        {
            G.levelfieldp!.SetActive(true);
            G.Music[0].Pause();
            Gameplay.Vehicle(self).MaxEngineVolume = 0;
        }
        if (tag == "hall")
        {
            Gameplay.SetDrag(self, 5);
            Destroy(hit);
            StartSequence(Hall);
            if (Mainmenu.LevelNo == 6) StartSequence(Ragers);
        }
        if (tag == "Cotton") G.kasht2!.SetActive(true);
        if (tag == "HallL10") G.kasht4!.SetActive(true);
        if (tag == "Ragers") { Gameplay.SetDrag(self, 5); Destroy(hit); StartSequence(Ragers); }
        if (tag == "Disk") { Gameplay.SetDrag(self, 5); Destroy(hit); StartSequence(diskUp); }
        if (tag == "hallDown") { Gameplay.SetDrag(self, 5); Destroy(hit); StartSequence(Halldown); }
        if (tag == "ReagerDown") { Gameplay.SetDrag(self, 5); Destroy(hit); StartSequence(RgaeDown); }
        if (tag == "DiskDown") { Gameplay.SetDrag(self, 5); Destroy(hit); StartSequence(DDown); }
        if (tag == "Sapry")
        {
            var cam = G.DrivingCameraRig();
            cam.Height = 3.38f;
            cam.Distance = 22.6f;
            Gameplay.SetDrag(self, 5);
            Destroy(hit);
            StartSequence(SP);
        }
        if (tag == "TrollyL9") { Gameplay.SetDrag(self, 5); Destroy(hit); StartSequence(TL9); }
        if (tag == "L9Pick") { Gameplay.SetDrag(self, 5); Destroy(hit); StartSequence(TL9pick); }
        if (tag == "CsetMode3")
        {
            Destroy(hit);
            var cam = G.DrivingCameraRig();
            cam.Distance = 10.9f;
            cam.Height = 3.5f;
        }
        if (tag == "HorseV")
        {
            Horses = hit;
            Cuts.Clip(hit, "Fall", true);
            Cuts.Follow(hit, false);
            G.voiceL6[12].Play();
            StartSequence(HV);
        }
        if (tag == "ManV")
        {
            WalkingPerson = hit;
            Cuts.Clip(hit, "Fall", true);
            Cuts.Follow(hit, false);
            StartSequence(MV);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        G.GateLeft(other.GameObject.Tag);
    }
}
