/*
 * Checks how smoke puffs fade, live and appear on screen. The theory feeds PuffFade bare depths
 * and radii, and the puff life test samples one running SmokePuffs child frame by frame. The two
 * camera tests drive a headless host until a particular shot is on and then hand each moment to
 * AssertNoPuffCoversTheShot. That helper rebuilds the view and the puff matrices itself, applies
 * the same PuffFade to them, and measures what is left against PuffFade.MaxScreenShare.
 */
using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Engine;
using Furrow.Engine.Objects;
using Furrow.Engine.Rendering;
using Furrow.Game.helpers;
using Furrow.Game.scenes;
using Furrow.Host;
using Furrow.Tests.Game;
using Xunit;

namespace Furrow.Tests.Desktop;

/// <summary>Smoke, steam and dust are soft puffs that thin out before they come close enough to a camera to cover its shot.</summary>
public class SmokeInViewTests
{
    // a 58° field of view, the driving camera's
    private static readonly float Focal = 1f / MathF.Tan(29 * MathF.PI / 180);

    /// <summary>Depth of a puff's centre in front of the camera, its radius, and the opacity factor it is drawn with (null: partly).</summary>
    public static TheoryData<float, float, float?, string> Fades => new()
    {
        { 11f, 0.25f, 1f, "behind the tractor, as the driving camera sees the exhaust" },
        { 4f, 0.2f, 1f, "a small puff a few metres off" },
        { 0.5f, 0.2f, 0f, "a puff whose front is at the near plane" },
        { -1f, 0.3f, 0f, "a puff behind the camera" },
        { 2f, 0.5f, 0f, "a puff that would fill a third of the screen" },
        { 4f, 0.3f, null, "a puff covering an eighth of the screen's height is thinning" },
    };

    [Theory]
    [MemberData(nameof(Fades))]
    public void A_puff_fades_as_it_nears_the_camera_or_grows_on_screen(float depth, float radius, float? expected, string what)
    {
        // The 0.3 is the near plane, so the row with depth 0.5 and radius 0.2 has its front
        // exactly on it. Size on screen is radius / depth × Focal, with Focal about 1.80: radius
        // 0.3 at depth 4 gives 0.135 of the height, and radius 0.5 at depth 2 gives 0.45.
        var alpha = PuffFade.Alpha(depth, radius, 0.3f, Focal);
        if (expected is { } e) Assert.True(MathF.Abs(alpha - e) < 1e-4f, $"{what}: drawn at {alpha:F3}");
        else Assert.InRange(alpha, 0.01f, 0.99f);
    }

    [Fact]
    public void A_puff_is_born_small_and_clear_rises_drifts_swells_and_is_gone_at_the_end_of_its_life()
    {
        var host = GameHost.New().Start(GameScenes.Career, 1);
        var steam = host.Object("Gameplay.steam");
        steam.SetActive(true);
        var look = steam.GetComponent<SmokePuffs>()!;
        var puff = steam.Transform.Children[0];
        var renderer = puff.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(MeshShape.Puff, renderer.Shape);
        var samples = new List<(float Height, float Size, float Alpha, Vector3 At)>();
        // Two lifetimes are sampled because the puff may be anywhere in its life at the start;
        // that span is long enough to hold a rebirth with a life after it.
        for (var t = 0.0; t < look.Lifetime * 2; t += 1.0 / 60)
        {
            host.Frame();
            // Taken relative to the emitter, so only the puff's own movement counts as rise and
            // drift.
            var at = puff.Position - steam.Transform.Position;
            samples.Add((at.Y, puff.LocalScale.X, renderer.Color.A / 255f, at));
        }
        // one whole life: from the sample after the puff was reborn (its height drops) to the next rebirth
        var births = Enumerable.Range(1, samples.Count - 1).Where(i => samples[i].Height < samples[i - 1].Height - 0.01f).ToList();
        Assert.True(births.Count >= 1, "the puff never started over");
        // Two frames are left off the end so that rounding cannot let the next birth, low and
        // small again, into this life and break the checks for steady growth.
        var life = samples.Skip(births[0]).Take((int)(look.Lifetime * 60) - 2).ToList();
        Assert.True(life[0].Alpha < 0.15f && life[^1].Alpha < 0.1f, $"a puff should be born and end nearly clear: {life[0].Alpha:F2} then {life[^1].Alpha:F2}");
        Assert.True(life.Max(s => s.Alpha) > 0.3f, "the puff never thickened");
        // Zipping the life with itself shifted by one pairs each sample with the next, so a single
        // frame of sinking or shrinking fails.
        Assert.True(life.Zip(life.Skip(1)).All(p => p.Second.Height >= p.First.Height && p.Second.Size >= p.First.Size), "a puff sank or shrank during its life");
        Assert.True(life[^1].Height > 0.7f * look.Rise, $"the puff rose only {life[^1].Height:F2} m");
        Assert.True(new Vector2(life[^1].At.X - life[0].At.X, life[^1].At.Z - life[0].At.Z).Length() > 0.2f, "the puff did not drift");
        Assert.True(life.Max(s => s.Size) <= look.EndSize + 1e-3f && look.EndSize <= 0.6f, $"an exhaust puff grew to {life.Max(s => s.Size):F2} m");
    }

    [Fact]
    public void The_tug_of_war_loss_camera_sees_the_steam_and_no_puff_covers_its_shot()
    {
        var host = GameHost.New().Start(GameScenes.TugOfWar, 0);
        Assert.True(host.AdvanceUntil(() => host.Object("TochenGameplay.Senginebtn").ActiveInHierarchy, 70), "the engine button never showed");
        host.Press("TochenGameplay", "engineS");
        Assert.True(host.AdvanceUntil(() => host.Object("TochenGameplay.engineheat").ActiveInHierarchy, 20), "the engine never overheated");
        for (var i = 0; i < 12; i++)
        {
            // Twelve steps of 0.2 s watch 2.4 s of the shot. Smoke is demanded only from the
            // fourth step, 0.8 s in, which gives the first puffs time to thicken.
            host.Advance(0.2);
            Assert.Same(host.Object("TochenGameplay.heatcamera"), host.Runtime.CurrentCamera!.GameObject);
            AssertNoPuffCoversTheShot(host, "the heat camera", expectSome: i > 2);
        }
    }

    [Fact]
    public void The_level_3_story_camera_by_the_stopped_tractor_is_never_covered_by_its_exhaust()
    {
        var host = GameHost.New().Start(GameScenes.Career, 3);
        var g = host.One<Furrow.Game.career.Gameplay>();
        var story = g.AnimCam[0];
        // The autopilot drives only until the story camera comes on; it is disposed at the end of
        // this statement, before the shot is examined.
        using (new Furrow.Host.Autopilot.Autopilot(host.Runtime, host.Player))
            Assert.True(host.AdvanceUntil(() => story.ActiveInHierarchy, 90), "the story camera never came on");
        Assert.True(g.steam!.ActiveInHierarchy, "the exhaust is not steaming in the story shot");
        var frames = 0;
        // The cap of 720 frames, 12 s at 60 a second, ends the loop even if the story camera stays
        // on.
        while (story.ActiveInHierarchy && frames++ < 60 * 12)
        {
            // The story object can be active while another camera is current, and such a frame
            // says nothing about this shot.
            if (host.Runtime.CurrentCamera?.GameObject == story) AssertNoPuffCoversTheShot(host, "the story camera", expectSome: false);
            host.Frame();
        }
    }

    /// <summary>Every smoke puff in the current camera's view, drawn as the renderer draws it, covers at most its share of the screen.</summary>
    internal static void AssertNoPuffCoversTheShot(HeadlessHost host, string shot, bool expectSome)
    {
        var camera = host.Runtime.CurrentCamera!;
        var t = camera.GameObject.Transform;
        var view = ViewSetup.Create(t.Position, t.Rotation, camera.FieldOfView, 16f / 9f, camera.NearClip, camera.FarClip);
        var collector = new SceneCollector();
        collector.Collect(host.Runtime);
        var seen = 0;
        foreach (var item in collector.Renderers)
        {
            var r = item.Renderer;
            if (r.GameObject.Transform.Parent?.GameObject.GetComponent<SmokePuffs>() is null) continue;
            // Row vectors apply the leftmost matrix first: the mesh is scaled to its size, moved
            // by its offset, then placed in the world. Another order would scale the offset or
            // turn it wrongly.
            var m = Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateTranslation(r.Offset) * item.ObjectToWorld;
            // The first row is the mesh's unit width carried into the world, so its length is the
            // puff's diameter and half of it the radius.
            var radius = 0.5f * new Vector3(m.M11, m.M12, m.M13).Length();
            var depth = Vector3.Dot(m.Translation - view.Eye, view.Forward);
            // A margin of a fifth of the screen on each side keeps puffs whose centre is just
            // outside but whose edge may still reach in.
            if (view.ToScreen(m.Translation) is not { } s || s.X < -0.2f || s.X > 1.2f || s.Y < -0.2f || s.Y > 1.2f) continue;
            // Only the Puff shape gets the fade; smoke drawn with any other mesh counts at its
            // full colour, so it cannot pass by being close.
            var fade = r.Shape == MeshShape.Puff ? PuffFade.Alpha(depth, radius, view.Near, view.Projection.M22) : 1f;
            if (r.Color.A / 255f * fade < 0.01f) continue;
            seen++;
            // M22 of the projection is the vertical focal factor, the counterpart of Focal above.
            // The floor under depth keeps a puff at or behind the eye from dividing by zero or
            // giving a negative share that would pass.
            var share = radius / MathF.Max(depth, 1e-3f) * view.Projection.M22;
            Assert.True(share <= PuffFade.MaxScreenShare, $"{shot}: a {r.Shape} of smoke {radius * 2:F2} m across {depth:F2} m ahead covers {share:P0} of the screen's height");
        }
        if (expectSome) Assert.True(seen > 0, $"{shot} shows no smoke at all");
    }
}
