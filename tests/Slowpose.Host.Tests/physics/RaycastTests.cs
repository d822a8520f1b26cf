/*
 * Checks Physics.Raycast against three colliders in a row along Z, then the path from a pointer
 * press to the collider under it. ThreeInARow builds the shared scene and hands over its driver,
 * which each test must dispose. Most tests cast without stepping first, so queries have to see
 * colliders as they are now, not as of the last step.
 */
using System.Numerics;

namespace Slowpose.Host.Tests;

public sealed class RaycastTests
{
    private static readonly Ray AlongZ = new(Vector3.Zero, Vector3.UnitZ);

    private static (HeadlessDriver Driver, SphereCollider Near, BoxCollider Middle, CapsuleCollider Far) ThreeInARow()
    {
        var driver = new HeadlessDriver(new HostOptions());
        var near = PhysicsRig.Shape<SphereCollider>(driver.Host, "near", new Vector3(0, 0, 3));
        var middle = PhysicsRig.Shape<BoxCollider>(driver.Host, "middle", new Vector3(0, 0, 6));
        // Turned by 45 degrees, the unit box points a vertical edge at the ray, which tells its
        // true shape from an unrotated box: the hit comes at 6 - 0.707 = 5.293, not 5.5.
        middle.Transform.EulerAngles = new Vector3(0, 45, 0);
        var far = PhysicsRig.Shape<CapsuleCollider>(driver.Host, "far", new Vector3(0, 0, 9));
        return (driver, near, middle, far);
    }

    [Fact]
    public void RayPicksTheNearestColliderAndReportsWhereItHit()
    {
        var (driver, near, _, _) = ThreeInARow();
        using (driver)
        {
            Assert.True(driver.Host.Physics.Raycast(AlongZ, out RaycastHit hit));
            Assert.Same(near, hit.Collider);
            // The sphere's centre is at 3 and its default radius 0.5, so the ray enters at 2.5 and
            // the normal points back at its origin.
            Assert.Equal(2.5f, hit.Distance, 3);
            Assert.Equal(-1f, hit.Normal.Z, 3);
        }
    }

    [Fact]
    public void DisabledOrInactiveCollidersAreSkipped()
    {
        var (driver, near, middle, far) = ThreeInARow();
        using (driver)
        {
            near.Enabled = false;
            Assert.Same(middle, driver.Host.Physics.Raycast(AlongZ));
            // A miss gives 0 here, so it fails the comparison instead of passing unseen.
            Assert.Equal(6f - MathF.Sqrt(0.5f), driver.Host.Physics.Raycast(AlongZ, out RaycastHit hit) ? hit.Distance : 0, 3);
            middle.SceneObject.SetActive(false);
            Assert.Same(far, driver.Host.Physics.Raycast(AlongZ));
        }
    }

    [Fact]
    public void EnabledTriggersAreHitSoThatHandlesCatchThePointer()
    {
        var (driver, near, _, _) = ThreeInARow();
        using (driver)
        {
            near.isTrigger = true;
            Assert.Same(near, driver.Host.Physics.Raycast(AlongZ));
        }
    }

    [Theory]
    [InlineData(2.4f, null)]
    [InlineData(2.6f, "near")]
    public void HitsBeyondTheMaximumDistanceDoNotCount(float maxDistance, string? expected)
    {
        var (driver, _, _, _) = ThreeInARow();
        using (driver)
        {
            // The nearest surface is at 2.5, between the two limits; a miss returns null, which
            // the ?. carries through as the expected name.
            Assert.Equal(expected, driver.Host.Physics.Raycast(AlongZ, maxDistance)?.SceneObject.Name);
        }
    }

    [Fact]
    public void ColliderMovedThisFrameIsHitWhereItIsNow()
    {
        var (driver, near, middle, _) = ThreeInARow();
        using (driver)
        {
            // The step lets physics take in the old position; the move after it is not followed by
            // another, so the ray must use the transform itself.
            driver.Step();
            near.Transform.Position = new Vector3(5, 0, 3);
            Assert.Same(middle, driver.Host.Physics.Raycast(AlongZ));
        }
    }

    [Fact]
    public void PointerPressReachesTheObjectUnderIt()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        SceneObject cameraObject = driver.Host.CreateObject("camera");
        cameraObject.AddComponent<Camera>();
        // The camera keeps its default pose at the origin looking along +Z, so the centre of the
        // screen points straight at this sphere.
        var handle = PhysicsRig.Shape<SphereCollider>(driver.Host, "handle", new Vector3(0, 0, 5));
        handle.isTrigger = true;
        driver.PressAt(new Vector2(driver.ScreenWidth / 2f, driver.ScreenHeight / 2f));
        Assert.Same(handle, driver.Host.PressedCollider);
    }
}
