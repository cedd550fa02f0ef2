/*
 * Checks that SceneCollector places a moving body and its child where DrawnPoses says they are
 * drawn, with interpolation on and off. The scene steps through 17 frames before one collection,
 * and each collected matrix is compared with one built from the drawn pose. A post without a body
 * serves as the still case.
 */
using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Engine.Physics;
using Furrow.Engine.Rendering;
using Furrow.Tests.Engine.Physics;
using Xunit;

namespace Furrow.Tests.Desktop;

public class SceneCollectorDrawnPoseTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_moving_body_and_its_parts_are_collected_at_their_drawn_pose(bool interpolate)
    {
        var f = new PhysicsFixture();
        var cart = f.Object("cart", new Vector3(0, 5, 0));
        cart.AddComponent(new MeshRenderer());
        var body = f.Body(cart, 100f, angularDrag: 0);
        // Without gravity and angular drag, the cart keeps drifting and turning, so its pose
        // differs from frame to frame.
        body.UseGravity = false;
        f.Box(cart, Vector3.One);
        body.Velocity = new Vector3(6, 0, 2);
        body.AngularVelocity = new Vector3(0, 1, 0);
        var wheel = f.Scene.Create("wheel", cart);
        // Set off from the cart's centre, so the wheel's position depends on the cart's turn as
        // well as on its movement.
        wheel.Transform.LocalPosition = new Vector3(1, -0.5f, 1);
        wheel.Transform.LocalScale = new Vector3(0.4f);
        wheel.AddComponent(new MeshRenderer { Shape = MeshShape.Cylinder });
        var post = f.Object("post", new Vector3(3, 0, 3));
        post.AddComponent(new MeshRenderer());
        f.World.DrawnPoses.Enabled = interpolate;
        for (var i = 0; i < 17; i++) f.Runtime.RunFrame(1.0 / 60);

        var collector = new SceneCollector();
        collector.Collect(f.Runtime);
        Matrix4x4 Of(Furrow.Engine.Objects.SceneObject o) => collector.Renderers.Single(r => r.Renderer.GameObject == o).ObjectToWorld;

        foreach (var part in new[] { cart, wheel })
        {
            var (p, q) = f.World.DrawnPoses.DrawnPose(part.Transform);
            var m = Of(part);
            Assert.True(Vector3.Distance(p, m.Translation) < 1e-4f, $"{part.Name} collected at {m.Translation}, drawn at {p}");
            // the part's scale survives the move
            var expected = Matrix4x4.CreateScale(part.Transform.LossyScale) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(p);
            // Scale, then rotation, then translation is the order for row vectors, which
            // System.Numerics uses. Comparing all 16 cells also catches a lost scale or turn.
            for (var k = 0; k < 16; k++) Assert.Equal(expected[k / 4, k % 4], m[k / 4, k % 4], 4);
            // With interpolation the drawn place must differ from the physics one, or the checks
            // above would prove nothing; without it the two matrices must match exactly.
            if (interpolate) Assert.NotEqual(part.Transform.Position, m.Translation);
            else Assert.Equal(part.Transform.LocalToWorld, m);
        }
        Assert.Equal(post.Transform.LocalToWorld, Of(post));
    }
}
