/*
 * Checks the physics joints by simulating small sets of bodies and measuring where they end up.
 * Floor, Limb and Valley build the scenery and the limbs, a test connects the limbs with joints,
 * runs frames and then compares the two sides of a joint in world space. Limbs are 1 m tall boxes,
 * so a local y of 0.5 or -0.5 is an end of a limb, and that is where the chains are joined.
 * Results are checked within tolerances, since the solver lets joints give a little.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Platform;

[Collection("World")]
public class PhysicsJointTests
{
    static SceneObject Floor()
    {
        var o = new SceneObject("floor");
        // Half of the 1 m thickness lies below zero, so the walking surface is at y = 0.
        o.transform.position = new Vector3(0, -0.5f, 0);
        o.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
        return o;
    }

    static Rigidbody Limb(string name, Transform? parent, Vector3 worldPos)
    {
        var o = new SceneObject(name, parent);
        // World position is set after parenting, so callers can give plain world heights even for
        // a limb below another limb.
        o.transform.position = worldPos;
        o.AddComponent<BoxCollider>().size = new Vector3(0.3f, 1f, 0.3f);
        return o.AddComponent<Rigidbody>();
    }

    [Fact]
    public void A_jointed_two_body_chain_tumbles_onto_the_floor_and_stays_connected()
    {
        using var f = new EngineFixture();
        Floor();
        var rider = new SceneObject("rider");
        Rigidbody thigh = Limb("thigh", rider.transform, new Vector3(0, 3f, 0));
        // The shin hangs under the thigh in the hierarchy, as a ragdoll's bones do.
        Rigidbody shin = Limb("shin", thigh.transform, new Vector3(0, 2f, 0));
        CharacterJoint knee = shin.sceneObject.AddComponent<CharacterJoint>();
        knee.connectedBody = thigh;
        // The top end of the shin: 2 + 0.5 = 2.5, the same point as the thigh's lower end at 3 -
        // 0.5.
        knee.anchor = new Vector3(0, 0.5f, 0);
        knee.axis = Vector3.UnitY;
        knee.swingLimit = 70f;
        f.Frames(2);
        Assert.True(knee.isConnected);

        thigh.angularVelocity = new Vector3(0, 0, 4f);
        thigh.velocity = new Vector3(1.5f, 0, 0);
        float gap = 0f;
        for (int i = 0; i < 240; i++)
        {
            f.Frames(1);
            // Keeps the widest opening over all 240 frames, so a knee that parts on impact and
            // closes again still fails.
            gap = Math.Max(gap, Vector3.Distance(shin.transform.TransformPoint(knee.anchor), thigh.transform.TransformPoint(new Vector3(0, -0.5f, 0))));
        }
        Assert.True(gap < 0.1f, $"the knee opened by {gap}");
        foreach (Rigidbody limb in new[] { thigh, shin })
        {
            // A limb lying flat has its centre at 0.15 and an upright one at 0.5. The lower bound
            // catches sinking; the upper one catches a chain still standing, with the thigh at
            // 1.5.
            Assert.InRange(limb.transform.position.Y, 0.1f, 1.2f);
            Assert.True(limb.velocity.Length() < 0.2f, $"{limb.name} still moves at {limb.velocity}");
        }

        // Hidden and shown again (a rider leaving for the showroom and coming back): still one chain.
        rider.SetActive(false);
        f.Frames(2);
        Assert.False(knee.isConnected);
        rider.SetActive(true);
        f.Frames(2);
        Assert.True(knee.isConnected);
        // Moves only the thigh by hand, so the joint has to hold the chain together through the
        // move and the fall after it.
        thigh.transform.position += new Vector3(0, 2f, 0);
        f.Frames(120);
        Assert.True(Vector3.Distance(shin.transform.TransformPoint(knee.anchor), thigh.transform.TransformPoint(new Vector3(0, -0.5f, 0))) < 0.1f);
    }

    [Fact]
    public void A_disabled_joint_lets_go_and_enabled_again_holds_from_the_poses_then()
    {
        using var f = new EngineFixture();
        Floor();
        Rigidbody upper = Limb("upper", null, new Vector3(0, 3f, 0));
        Rigidbody lower = Limb("lower", null, new Vector3(0, 2f, 0));
        HingeJoint elbow = lower.sceneObject.AddComponent<HingeJoint>();
        elbow.connectedBody = upper;
        elbow.anchor = new Vector3(0, 0.5f, 0);
        f.Frames(2);
        Assert.True(elbow.isConnected);

        elbow.enabled = false;
        f.Frames(1);
        Assert.False(elbow.isConnected);
        lower.velocity = new Vector3(4f, 0, 0);
        // Half a second at 4 m/s is up to 2 m sideways. With the 1 m between the centres that
        // gives about 2.2 m, well over the 1.5 required; a joint still holding would keep them
        // near 1 m.
        f.Frames(30);
        float apart = Vector3.Distance(upper.transform.position, lower.transform.position);
        Assert.True(apart > 1.5f, $"the bodies stayed together ({apart})");

        // Made again where they are now: they keep their distance instead of snapping back.
        elbow.enabled = true;
        f.Frames(1);
        Assert.True(elbow.isConnected);
        // Notes which point of the upper body the lower one's anchor now lies on. This point, not
        // the original elbow, is what the new joint must hold.
        Vector3 anchorOnUpper = upper.transform.InverseTransformPoint(lower.transform.TransformPoint(elbow.anchor));
        f.Frames(120);
        Assert.True(Vector3.Distance(upper.transform.TransformPoint(anchorOnUpper), lower.transform.TransformPoint(elbow.anchor)) < 0.1f);
        // The bodies may still turn about the hinge, which changes the distance between their
        // centres, hence the wider margin than for the anchor.
        Assert.InRange(Vector3.Distance(upper.transform.position, lower.transform.position), apart - 0.6f, apart + 0.6f);
    }

    /// <summary>A valley of two 30° slopes meeting at x = 0, y = 0, front faces up (one triangle mesh).</summary>
    static MeshCollider Valley()
    {
        // Height of the outer edges: tan 30° × 6 is about 3.46.
        float h = MathF.Tan(30f * Mathf.Deg2Rad) * 6f;
        var mesh = new Mesh
        {
            vertices = new[]
            {
                new Vector3(-6, h, -4), new Vector3(0, 0, -4), new Vector3(6, h, -4),
                new Vector3(-6, h, 4), new Vector3(0, 0, 4), new Vector3(6, h, 4),
            },
            triangles = new[] { 0, 3, 1, 1, 3, 4, 1, 4, 2, 2, 4, 5 },
        };
        var o = new SceneObject("ramp") { tag = "Ground" };
        MeshCollider m = o.AddComponent<MeshCollider>();
        m.sharedMesh = mesh;
        return m;
    }

    [Fact]
    public void A_ragdoll_chain_falls_on_a_mesh_slope_slides_into_the_valley_and_stays_in_one_piece()
    {
        using var f = new EngineFixture();
        Valley();
        Assert.True(Physics.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, out RaycastHit hit));
        // The normal of a 30° slope has a Y of cos 30°, about 0.87. The ray comes from above, so
        // this also shows that the mesh can be hit from that side before limbs are dropped on it.
        Assert.True(hit.normal.Y > 0.8f);

        var rider = new SceneObject("rider");
        // The limbs hang 1 m apart over the right slope, whose surface is about 1.73 high at x =
        // 3, so the foot starts clear of it.
        Rigidbody hips = Limb("hips", rider.transform, new Vector3(3, 6f, 0));
        Rigidbody leg = Limb("leg", hips.transform, new Vector3(3, 5f, 0));
        Rigidbody foot = Limb("foot", leg.transform, new Vector3(3, 4f, 0));
        var joints = new List<CharacterJoint>();
        foreach ((Rigidbody child, Rigidbody parent) in new[] { (leg, hips), (foot, leg) })
        {
            CharacterJoint j = child.sceneObject.AddComponent<CharacterJoint>();
            j.connectedBody = parent;
            j.anchor = new Vector3(0, 0.5f, 0);
            joints.Add(j);
        }
        hips.angularVelocity = new Vector3(1, 0, 3);
        f.Frames(360);
        foreach (Rigidbody limb in new[] { hips, leg, foot })
        {
            Vector3 p = limb.transform.position;
            // One NaN coordinate makes the sum NaN, so a single test covers all three.
            Assert.False(float.IsNaN(p.X + p.Y + p.Z));
            // Above the surface and down near the bottom.
            Assert.True(p.Y > MathF.Abs(p.X) * MathF.Tan(30f * Mathf.Deg2Rad) - 0.05f, $"{limb.name} sank to {p}");
            // The chain started at x = 3, so it must have slid towards the bottom at x = 0.
            Assert.InRange(p.X, -2.5f, 2.5f);
        }
        Assert.All(joints, j => Assert.True(j.isConnected));
        Assert.True(Vector3.Distance(foot.transform.TransformPoint(joints[1].anchor), leg.transform.TransformPoint(new Vector3(0, -0.5f, 0))) < 0.1f);
    }

    [Theory]
    [InlineData(true, -30f)]
    [InlineData(false, -90f)]
    public void A_hinged_bar_swings_down_to_its_limit(bool useLimits, float expectedAngle)
    {
        using var f = new EngineFixture();
        var bar = new SceneObject("bar");
        bar.transform.position = new Vector3(1, 5, 0);
        bar.AddComponent<BoxCollider>().size = new Vector3(2, 0.2f, 0.2f);
        Rigidbody rb = bar.AddComponent<Rigidbody>();
        // Strong damping takes the swing out, so the bar is at rest when its angle is read after 5
        // s.
        rb.angularDrag = 8f;
        HingeJoint hinge = bar.AddComponent<HingeJoint>();
        // The bar is 2 m long and centred at x = 1, so this is its left end, at (0, 5, 0). No body
        // is connected, so the hinge holds to the world. The weight lies to the right and turns
        // the bar downwards: to -90° when free, to -30° with the limits on.
        hinge.anchor = new Vector3(-1, 0, 0);
        hinge.axis = Vector3.UnitZ;
        hinge.useLimits = useLimits;
        hinge.limits = new JointLimits(-30f, 30f);
        f.Frames(300);
        // The angle of the bar's long side in the XY plane: 0° at the start, negative below the
        // horizontal.
        float angle = MathF.Atan2(bar.transform.right.Y, bar.transform.right.X) * Mathf.Rad2Deg;
        Assert.InRange(angle, expectedAngle - 2f, expectedAngle + 2f);
        Assert.Equal(new Vector3(0, 5, 0), bar.transform.TransformPoint(hinge.anchor), new Vec3Close(0.05f));
    }

    [Fact]
    public void A_body_welded_to_the_world_hangs_until_its_joint_is_destroyed()
    {
        using var f = new EngineFixture();
        var o = new SceneObject("sign");
        o.transform.position = new Vector3(0, 5, 0);
        o.AddComponent<BoxCollider>();
        o.AddComponent<Rigidbody>();
        FixedJoint weld = o.AddComponent<FixedJoint>();
        f.Frames(60);
        Assert.Equal(5f, o.transform.position.Y, 1);
        // Destroys the joint alone and leaves the body, which must then drop more than 1 m in half
        // a second.
        SceneObject.Destroy(weld);
        f.Frames(30);
        Assert.True(o.transform.position.Y < 4f);
    }

    sealed class Vec3Close(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must have equal hash codes. Within a tolerance no hash of
        /// the coordinates can promise that, so a constant is returned.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
