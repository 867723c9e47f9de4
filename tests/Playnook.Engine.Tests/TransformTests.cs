/*
 * Pins down the arithmetic of Transform and EulerAngles: how local values combine with a parent's,
 * what reparenting preserves, and the order in which Euler turns apply. Objects are made in a
 * fresh World and read back directly, with no frame stepped, so world values have to be right as
 * soon as a local value or parent changes. Positions, scales and directions are compared through
 * Near, which allows for rounding.
 */
using System.Numerics;
using Playnook.Engine;

namespace Playnook.Engine.Tests;

public sealed class TransformTests
{
    readonly World world = new();

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_parents_through_scale_rotation_and_translation()
    {
        var parent = world.CreateObject("Parent").Transform;
        parent.LocalPosition = new Vector3(2, 1, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = world.CreateObject("Child", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);

        // Scale comes first, then rotation, then translation: (1,0,0) doubles to (2,0,0), turns by
        // 90 degrees to (0,2,0), and moves by (2,1,0) to (2,3,0).
        Near(new Vector3(2, 3, 0), child.Position);
        Near(new Vector3(2, 2, 1), child.LossyScale);
        Assert.Equal(90f, child.EulerAnglesWorld.Z, 2);

        // Moving the parent after the child's position was read catches a world value that was
        // cached and not refreshed.
        parent.LocalPosition = new Vector3(0, 0, 0);
        Near(new Vector3(0, 2, 0), child.Position);
    }

    [Fact]
    public void Reparenting_keeps_world_position_rotation_and_scale_unless_told_otherwise()
    {
        var a = world.CreateObject("A").Transform;
        a.LocalPosition = new Vector3(5, 0, 0);
        a.LocalScale = new Vector3(2, 2, 1);
        a.LocalEulerAngles = new Vector3(0, 0, 30);
        var toy = world.CreateObject("Toy").Transform;
        toy.Position = new Vector3(1, 1, 0);
        toy.LocalScale = new Vector3(0.5f, 0.5f, 1);

        // To stay put under a parent scaled by 2 and turned by 30 degrees, the toy's local values
        // must change; its local scale, for instance, drops from 0.5 to 0.25.
        toy.SetParent(a);
        Near(new Vector3(1, 1, 0), toy.Position);
        Near(new Vector3(0.5f, 0.5f, 1), toy.LossyScale);
        Assert.Equal(0f, toy.EulerAnglesWorld.Z, 2);
        Assert.Same(a, toy.Parent);
        Assert.Contains(toy, a.Children);

        toy.SetParent(null);
        Near(new Vector3(1, 1, 0), toy.Position);
        Assert.DoesNotContain(toy, a.Children);

        // Here the local values stay and the world position moves instead: the toy's (1,1,0) is
        // now read in the space of a.
        toy.SetParent(a, keepWorld: false);
        Near(a.TransformPoint(toy.LocalPosition), toy.Position);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        var a = world.CreateObject("A").Transform;
        var b = world.CreateObject("B", a).Transform;
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Theory]
    [InlineData(0, 0, 30)]
    [InlineData(0, 60, 0)]
    [InlineData(20, 40, 300)]
    [InlineData(80, 170, 10)]
    public void Euler_angles_survive_a_round_trip_through_a_quaternion(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        // Quaternions are compared, not angles, because different Euler triples can describe one
        // rotation. The absolute value is needed since q and -q are also the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{EulerAngles.FromQuaternion(q)}");
    }

    [Fact]
    public void Euler_order_turns_about_z_first_then_x_then_y()
    {
        var q = EulerAngles.ToQuaternion(new Vector3(90, 90, 0));
        // X by 90 takes up (0,1,0) to (0,0,1); then Y by 90 takes it to (1,0,0).
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitY, q));
    }
}
