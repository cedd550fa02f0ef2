using Furrow.Engine.Animation;
using Furrow.Engine.Audio;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;

namespace Furrow.Game.career;

/// <summary>
/// The controller of the career scene: sets up the chosen level, plays its opening, serves the
/// buttons of the driving screen and its panels, and is the one object through which the mission
/// triggers reach the scene. Its partial files hold one concern each.
/// </summary>
public sealed partial class Gameplay : Behaviour
{
    // ---- vehicles and their parts ----
    /// <summary>First player tractor (levels 0 to 4); carries plyear and the vehicle controller.</summary>
    public SceneObject? tractorplyear;
    /// <summary>Second player tractor (levels 5 to 9); carries plyear and the vehicle controller.</summary>
    public SceneObject? tractorplyear2;
    /// <summary>The trolley of the first series.</summary>
    public SceneObject? trolly;
    /// <summary>The trolley's tipping back, animator parameters "TBack" and "TReves".</summary>
    public SceneObject? trollyback;
    /// <summary>The spraying trolley of level 7.</summary>
    public SceneObject? trollysapry;
    /// <summary>Body of the second tractor; its paint changes per level.</summary>
    public MeshRenderer? Tbody;
    /// <summary>Body paints of the second tractor.</summary>
    public Rgba T1, T2, T3;
    /// <summary>Not used by the game.</summary>
    [OptionalReference] public SceneObject? TRACTOR2BODY;
    /// <summary>Rear part of the second tractor.</summary>
    public SceneObject? tractor2back;
    /// <summary>Props switched on for the second series.</summary>
    public SceneObject? deraa, kasht1, kasht3, PlaneL7;
    /// <summary>Props switched on by mission triggers.</summary>
    public SceneObject? kasht2, kasht4;
    /// <summary>Switched off for the second series.</summary>
    public SceneObject? Metter;
    /// <summary>Steam of the exhausts, shown 4 s after the engine starts.</summary>
    public SceneObject? steam, steam2;
    /// <summary>Hooks, the implement, and the lamps switched by Up and Down.</summary>
    public SceneObject? hook, Camerahook, Goolhook, hall1, insL, indR;
    /// <summary>The hook button.</summary>
    public SceneObject? hookbtn;
    /// <summary>Close-up camera on an implement.</summary>
    public SceneObject? hallcamera;

    // ---- cameras and listeners ----
    /// <summary>The driving camera, with the driving HUD under it.</summary>
    public SceneObject? rcccamera;
    /// <summary>Object whose listener is switched off in levels 6 to 9.</summary>
    public SceneObject? RccCameraAudiolis;
    /// <summary>Listener while the second tractor is driven.</summary>
    public AudioListener? TractorAudiolistener;
    /// <summary>Listener while the first tractor is driven.</summary>
    public AudioListener? T1Audiolistener;
    /// <summary>Camera that follows the walking character.</summary>
    public SceneObject? gimbufoloowcamera;
    /// <summary>Camera of level completion.</summary>
    public SceneObject? plyearcamera;
    /// <summary>Camera of the level-1 opening.</summary>
    public SceneObject? cameral2S;
    /// <summary>Cameras of the dance cutscene.</summary>
    public SceneObject? cameraScene2, cameraScene21;
    /// <summary>Camera of the field-work completion.</summary>
    public SceneObject? Completecamera;
    /// <summary>Animated cameras: 0 the creature scene, 1 and 2 the level-4 opening.</summary>
    [SceneArray(3)] public SceneObject[] AnimCam = [];

    // ---- screen panels and input ----
    /// <summary>Pause panel.</summary>
    public SceneObject? pausep;
    /// <summary>Level-complete panel.</summary>
    public SceneObject? CompleteP;
    /// <summary>Level-failed panel.</summary>
    public SceneObject? levelfieldp;
    /// <summary>Loading panel.</summary>
    public SceneObject? LoadingP;
    /// <summary>Full-screen black panel for cuts.</summary>
    public SceneObject? blackP;
    /// <summary>Engine-start button.</summary>
    public SceneObject? enginestart;
    /// <summary>The driving controls of the screen.</summary>
    public SceneObject? controol;
    /// <summary>Camera-change button, hidden for the second series.</summary>
    public SceneObject? camerabutton;
    /// <summary>The user-interface event system's object.</summary>
    public SceneObject? eventsystem;
    /// <summary>The object carrying the event-system component.</summary>
    public SceneObject? EventSystem;
    /// <summary>The look joystick of the walking character.</summary>
    public SceneObject? ThirdPersonLook;
    /// <summary>The on-screen controls of the walking character.</summary>
    public SceneObject? gimbucanvas;
    /// <summary>Carries the frame pacer.</summary>
    public SceneObject? FPSManager;

    // ---- characters and props ----
    /// <summary>The player on foot.</summary>
    public SceneObject? gimbuplyear;
    /// <summary>The player seated in the first tractor.</summary>
    public SceneObject? gimbutrctor;
    /// <summary>Actors of mission cutscenes.</summary>
    public SceneObject? gimbuwalk, girldance1, girldance2, L2DancingPersons, ChrL3, Dinasour;
    /// <summary>A prop switched on by a mission trigger.</summary>
    public SceneObject? cutS2pack;
    /// <summary>Driver figure of the second tractor.</summary>
    public SceneObject? GIMBUDRIVER2;
    /// <summary>Level-1 opening: loader, sack piles, sacks on the trolley, a prop.</summary>
    public SceneObject? sackman, bori1, bori2, boritrolly, phatta;
    /// <summary>Level-2 opening: the crane before and after loading.</summary>
    [SceneArray(2)] public SceneObject[] Crane = [];
    /// <summary>Level-2 opening: the loaded wood.</summary>
    public SceneObject? Woods;
    /// <summary>Level-3 cargo.</summary>
    public SceneObject? OilDrum, Oildrums;
    /// <summary>Level-4 opening: loader, bags on the trolley, a prop.</summary>
    public SceneObject? sackman2, TrollyBag, phatta1;
    /// <summary>Level-4 opening: the bag pile before and after loading.</summary>
    [SceneArray(2)] public SceneObject[] FertilizerBag = [];
    /// <summary>Field-work smoke, victory effect.</summary>
    public SceneObject? smookehall, vitory;
    /// <summary>The environment root, hidden at completion.</summary>
    public SceneObject? FarmingEnv;
    /// <summary>Horses of a mission.</summary>
    [SceneArray(1)] public SceneObject[] Horses = [];
    /// <summary>Gate animators: 0 gate 1, 1 gate 2.</summary>
    [SceneArray(2)] public Animator[] mixAnimetor = [];

    // ---- markers and per-level groups ----
    /// <summary>Root object of each career level.</summary>
    [SceneArray(10)] public SceneObject[] levels = [];
    /// <summary>Start marker of the player tractor per level.</summary>
    [SceneArray(10)] public SceneObject[] levelposition = [];
    /// <summary>Start marker of the trolley per first-series level; entry 5 the sprayer's.</summary>
    [SceneArray(6)] public SceneObject[] trollyposition = [];
    /// <summary>Start marker of the walking character per level.</summary>
    [SceneArray(7)] public SceneObject[] gimbuposition = [];
    /// <summary>Actors of the level-0 opening and its story scene.</summary>
    [SceneArray(17)] public SceneObject[] firstsecen = [];
    /// <summary>Parking targets of the walking character.</summary>
    [SceneArray(7)] public SceneObject[] park = [];
    /// <summary>Guidance arrows to the hitching spots.</summary>
    [SceneArray(4)] public SceneObject[] Arwred = [];
    /// <summary>Route arrows.</summary>
    [SceneArray(6)] public SceneObject[] Arrows = [];
    /// <summary>Footprint trails.</summary>
    [SceneArray(5)] public SceneObject[] footh = [];
    /// <summary>Finish markers of the first series.</summary>
    [SceneArray(5)] public SceneObject[] finish = [];
    /// <summary>Hitching poses in front of each trolley.</summary>
    [SceneArray(5)] public SceneObject[] getptollytractor = [];
    /// <summary>Trolley-side markers.</summary>
    [SceneArray(1)] public SceneObject[] Trollysidecube = [];
    /// <summary>Reposition markers of the second tractor.</summary>
    [SceneArray(7)] public SceneObject[] tractor2postion = [];
    /// <summary>Instruction panels.</summary>
    [SceneArray(9)] public SceneObject[] intersecialP = [];
    /// <summary>Actors, props, cameras and buttons of career levels 5 to 9.</summary>
    [SceneArray(24)] public SceneObject[] cutsceneL6 = [];
    [SceneArray(12)] public SceneObject[] cutsceneL7 = [];
    [SceneArray(22)] public SceneObject[] cutsceneL8 = [];
    [SceneArray(19)] public SceneObject[] cutsceneL9 = [];
    [SceneArray(9)] public SceneObject[] cutsceneL10 = [];

    // ---- audio ----
    /// <summary>The career scene's sound slots.</summary>
    [SceneArray(17)] public AudioSource[] Music = [];
    /// <summary>Spoken lines and sounds of the openings and missions of levels 5 to 9.</summary>
    [SceneArray(14)] public AudioSource[] voiceL6 = [];
    [SceneArray(5)] public AudioSource[] voiceL7 = [];
    [SceneArray(6)] public AudioSource[] voiceL8 = [];
    [SceneArray(6)] public AudioSource[] voiceL9 = [];
    [SceneArray(1)] public AudioSource[] voiceL10 = [];
}
