/*
 * Checks the rotation convention and the way transforms combine, move and change parents. Angles
 * are in degrees, forward is +z at zero rotation, and Euler angles apply roll, then pitch, then
 * yaw. Tests that create game objects start a host first, while the pure EulerMath tests need
 * none. AssertClose compares vectors by distance to allow for float rounding.
 */
using System.Numerics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Tests.Support;

namespace Purrcussion.Engine.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// A yaw of 90 turns forward from +z to +x, and a pitch of 90 tips it down to -y.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void ForwardFollowsLeftHandedEulerAngles(float x, float y, float z, float fx, float fy, float fz)
    {
        using var host = TestHost.Start(_ => { });
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        AssertClose(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(10f, 200f, 350f)]
    [InlineData(0f, 0f, 90f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(x, y, z);
        var back = EulerMath.FromEuler(EulerMath.ToEuler(q));
        // q and -q describe the same rotation, so the sign of the dot product is ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
        // Angles must come back within 0 to 360: 350 has to return as 350, not as -10.
        AssertClose(new Vector3(x, y, z), EulerMath.ToEuler(q), 0.01f);
    }

    [Fact]
    public void ZThenXThenYOrder()
    {
        // Roll 90 about z turns right into up; pitch 90 about x then turns up into forward; yaw 90 turns that to right.
        var q = EulerMath.FromEuler(90f, 90f, 90f);
        // Applied in the order x, y, z, the same angles would leave this vector at -z.
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, q));
    }

    [Fact]
    public void HierarchyComposesPositionRotationAndScale()
    {
        using var host = TestHost.Start(_ => { });
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(1, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local offset of 1 along z is doubled by the scale, turned to +x by the yaw and
        // shifted by the parent's 1, giving 3.
        AssertClose(new Vector3(3, 0, 0), child.Position);
        AssertClose(new Vector3(3, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        AssertClose(new Vector3(0, 0, 1), child.Parent!.InverseTransformPoint(child.Position));
        AssertClose(Vector3.UnitX, child.Forward);

        parent.Position = new Vector3(0, 5, 0);
        AssertClose(new Vector3(2, 5, 0), child.Position);

        // Detaching keeps the world placement, so the inherited scale of 2 moves into the child's
        // own LocalScale.
        child.SetParent(null);
        AssertClose(new Vector3(2, 5, 0), child.Position);
        AssertClose(new Vector3(2, 2, 2), child.LocalScale);
    }

    [Fact]
    public void TranslateInOwnSpaceUsesRotationNotScale()
    {
        using var host = TestHost.Start(_ => { });
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        t.LocalScale = new Vector3(3, 3, 3);
        t.Translate(new Vector3(0, 0, 1));
        // The step follows the turned forward axis, +x, and stays 1 long despite the scale of 3.
        AssertClose(new Vector3(1, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 1), Space.World);
        AssertClose(new Vector3(1, 0, 1), t.Position);
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        using var host = TestHost.Start(_ => { });
        var a = new GameObject("a").Transform;
        var b = new GameObject("b", a).Transform;
        // Accepting this would close a loop in the hierarchy, with a and b each above the other.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
