/*
 * Pins down the conventions of Transform and Rotation: axis directions, the order of Euler angles,
 * parenting, setting the up axis and active state. The tests set a pose through one property and
 * read it back through another, such as angles in and a forward vector out, so a changed sign or
 * order shows up. Near compares positions and directions with a tolerance, because rotations leave
 * small rounding errors.
 */
using System.Numerics;
using Vaultwing.Platform;

namespace Vaultwing.Tests.Platform;

[Collection("World")]
public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // yaw 90 faces +x
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]    // pitch 90 faces down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_turns_forward(float x, float y, float z, float fx, float fy, float fz)
    {
        using var f = new EngineFixture();
        var o = new SceneObject("o");
        o.transform.localEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), o.transform.forward);
    }

    [Fact]
    public void Roll_of_90_turns_right_onto_up_and_euler_applies_z_then_x_then_y()
    {
        using var f = new EngineFixture();
        var o = new SceneObject("o");
        o.transform.localEulerAngles = new Vector3(0, 0, 90);
        Near(Vector3.UnitY, o.transform.right);
        Near(-Vector3.UnitX, o.transform.up);

        // The rightmost factor applies first, so the product rolls about z, then pitches about x,
        // then yaws about y. Three different angles make any other order give a different
        // rotation.
        Quaternion composed = Rotation.AngleAxis(30, Vector3.UnitY) * Rotation.AngleAxis(20, Vector3.UnitX) * Rotation.AngleAxis(10, Vector3.UnitZ);
        Assert.True(Rotation.Angle(composed, Rotation.Euler(20, 30, 10)) < 0.01f);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 270, 5)]
    [InlineData(0, 0, 0)]
    [InlineData(45, 135, 300)]
    public void Euler_round_trips(float x, float y, float z)
    {
        Vector3 e = Rotation.ToEuler(Rotation.Euler(x, y, z));
        // Angles are not compared directly, since different triples can describe the same
        // rotation. Both are turned back into rotations and the angle between them is measured.
        Assert.True(Rotation.Angle(Rotation.Euler(e), Rotation.Euler(x, y, z)) < 0.05f, $"{e}");
        Assert.InRange(e.X, 0f, 360f);
    }

    [Fact]
    public void Parenting_composes_and_worldPositionStays_keeps_the_pose()
    {
        using var f = new EngineFixture();
        var parent = new SceneObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.localEulerAngles = new Vector3(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.transform);
        child.transform.localPosition = new Vector3(0, 0, 1);
        // Scale comes first, then rotation, then the offset: (0, 0, 1) doubles to (0, 0, 2), yaw
        // 90 turns it to (2, 0, 0), and adding (10, 0, 0) gives (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.transform.position);
        Near(Vector3.UnitX, child.transform.forward);
        Near(child.transform.position, parent.transform.TransformPoint(child.transform.localPosition));
        Near(new Vector3(0, 0, 1), parent.transform.InverseTransformPoint(child.transform.position));

        child.transform.SetParent(null, true);
        Near(new Vector3(12, 0, 0), child.transform.position);
        Near(Vector3.UnitX, child.transform.forward);

        child.transform.SetParent(parent.transform, false);
        // The local pose (12, 0, 0) is kept and now read through the parent: yaw 90 turns +x to −z, scale 2.
        Near(new Vector3(10, 0, -24), child.transform.position);
    }

    [Fact]
    public void Setting_up_turns_by_the_rotation_from_the_old_up()
    {
        using var f = new EngineFixture();
        var o = new SceneObject("o");
        o.transform.localEulerAngles = new Vector3(0, 90, 0); // forward +x, right −z
        Vector3 newUp = Vector3.Normalize(new Vector3(1, 1, 0));
        // The old up is +y, so this is a turn of 45 degrees about z. The yaw set earlier must
        // survive it, which the check on right confirms.
        o.transform.up = newUp;
        Near(newUp, o.transform.up);
        // The turn is about the z axis, so right (−z) stays put.
        Near(-Vector3.UnitZ, o.transform.right);
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_children_in_hierarchy_only()
    {
        using var f = new EngineFixture();
        var p = new SceneObject("p");
        var c = new SceneObject("c", p.transform);
        p.SetActive(false);
        // The child's own flag stays set, so reactivating the parent is enough to bring the child
        // back.
        Assert.True(c.activeSelf);
        Assert.False(c.activeInHierarchy);
        p.SetActive(true);
        Assert.True(c.activeInHierarchy);
    }
}
