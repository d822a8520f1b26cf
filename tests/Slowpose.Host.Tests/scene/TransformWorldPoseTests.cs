/*
 * Applies seeded random edits to a tree of twelve transforms and compares each world pose read
 * with one that FromChain derives from local values alone; two further tests use small chains with
 * known numbers. BuildTree makes the tree, Reparent moves objects in it without closing a loop,
 * and AssertMatchesChain compares. The reads are part of the test, since reading is what leaves a
 * pose kept for the next change to make stale. A seed repeats its whole sequence of changes, so a
 * failure can be run again.
 */
using System.Numerics;

namespace Slowpose.Host.Tests;

/// <summary>
/// A transform keeps its world pose between reads. These tests change a small tree in every way it can change,
/// with reads in between so that some objects hold a kept pose and some do not, and after every change compare
/// what each object reports with the pose worked out afresh from the local values up its chain.
/// </summary>
public sealed class TransformWorldPoseTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void KeptPoseAlwaysMatchesThePoseWorkedOutFromTheChain(int seed)
    {
        using var host = new GameHost();
        var random = new Random(seed);
        List<Transform> all = BuildTree(host);
        for (int step = 0; step < 400; step++)
        {
            Transform t = all[random.Next(all.Count)];
            switch (random.Next(8))
            {
                case 0:
                    t.LocalPosition = RandomVector(random, 3f);
                    break;
                case 1:
                    t.LocalRotation = RandomRotation(random);
                    break;
                case 2:
                    // Factors run from 0.5 to 1.5. Keeping them off zero matters because a world
                    // position can be turned back into a local one only if the scales above it can
                    // be divided out.
                    t.LocalScale = new Vector3(0.5f + (float)random.NextDouble(), 0.5f + (float)random.NextDouble(), 0.5f + (float)random.NextDouble());
                    break;
                case 3:
                    // The check compares the kept pose with the local values, so a world write is
                    // tested for the two agreeing, not for landing on the position asked for.
                    t.Position = RandomVector(random, 5f);
                    break;
                case 4:
                    t.Rotation = RandomRotation(random);
                    break;
                case 5:
                    Reparent(t, all[random.Next(all.Count)], keepWorldPose: random.Next(2) == 0);
                    break;
                case 6:
                    t.LocalEulerAngles = RandomVector(random, 180f);
                    break;
                default:
                    t.Translate(RandomVector(random, 1f), random.Next(2) == 0 ? Space.Self : Space.World);
                    break;
            }

            // Read a few objects only, so that the next change meets a mix of kept and stale poses.
            for (int r = 0; r < 3; r++)
            {
                AssertMatchesChain(all[random.Next(all.Count)]);
            }
        }

        // The random reads may have missed some objects since their last change, so the whole tree
        // is checked once more.
        foreach (Transform t in all)
        {
            AssertMatchesChain(t);
        }
    }

    [Fact]
    public void ADeepBoneFollowsItsRootAfterItsPoseWasKept()
    {
        using var host = new GameHost();
        Transform root = host.CreateObject("root").Transform;
        Transform bone = root;
        for (int depth = 1; depth <= 6; depth++)
        {
            bone = host.CreateObject($"bone{depth}", bone).Transform;
            bone.LocalPosition = new Vector3(0, 1, 0);
        }

        // Six bones, each one unit above the last, give a height of 6. This read also makes the
        // bone hold a kept pose, which the root's later changes must make stale; without it the
        // test would prove little.
        Assert.Equal(new Vector3(0, 6, 0), bone.Position);
        Matrix4x4 before = bone.LocalToWorld;
        root.LocalPosition = new Vector3(10, 0, 0);
        Assert.Equal(new Vector3(10, 6, 0), bone.Position);
        Assert.Equal(before.Translation + new Vector3(10, 0, 0), bone.LocalToWorld.Translation);
        // A quarter turn about Z takes the chain's (0, 6, 0) to (-6, 0, 0); with the root at x =
        // 10 the bone ends at (4, 0, 0).
        root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Assert.Equal(4, bone.Position.X, 1e-4f);
        Assert.Equal(0, bone.Position.Y, 1e-4f);
    }

    [Fact]
    public void AnObjectMovedOutOfItsParentOrDestroyedWithItKeepsNoStalePose()
    {
        using var host = new GameHost();
        Transform parent = host.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(5, 0, 0);
        Transform child = host.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        // 5 from the parent plus 1 of its own. The read has to come before the move, so that there
        // is a kept pose to go stale.
        Assert.Equal(6f, child.Position.X);

        // Without keeping the world pose the local position stays (1, 0, 0), so the world x drops
        // to 1 here and returns to 6 under the parent.
        child.SetParent(null, keepWorldPose: false);
        Assert.Equal(1f, child.Position.X);
        child.SetParent(parent, keepWorldPose: false);
        Assert.Equal(6f, child.Position.X);

        parent.SceneObject.Destroy();
        // The child's transform can still be read after the destroy and reports its local position
        // alone, without the destroyed parent's 5.
        Assert.Equal(1f, child.Position.X);
    }

    private static List<Transform> BuildTree(GameHost host)
    {
        var all = new List<Transform>();
        // Each parent index is below i, so the parent is already in the list: 3 hangs under 1, 6
        // under 3 and 9 under 4, while the others hang under i - 1.
        for (int i = 0; i < 12; i++)
        {
            // Mostly a chain, with a branch every third object.
            Transform? parent = i == 0 ? null : all[i % 3 == 0 ? i / 2 : i - 1];
            Transform t = host.CreateObject($"t{i}", parent).Transform;
            t.LocalPosition = new Vector3(i * 0.1f, 0.5f, 0);
            all.Add(t);
        }

        return all;
    }

    /// <summary>
    /// Walks up from the candidate before attaching. Meeting t on the way means the candidate is t
    /// itself or lies below it, and attaching would close a loop that the walks up the parents
    /// could not leave; t then becomes a root instead.
    /// </summary>
    private static void Reparent(Transform t, Transform candidate, bool keepWorldPose)
    {
        for (Transform? p = candidate; p is not null; p = p.Parent)
        {
            if (p == t)
            {
                t.SetParent(null, keepWorldPose);
                return;
            }
        }

        t.SetParent(candidate, keepWorldPose);
    }

    private static void AssertMatchesChain(Transform t)
    {
        (Vector3 position, Quaternion rotation, Vector3 scale, Matrix4x4 matrix) = FromChain(t);
        AssertClose(position, t.Position);
        AssertClose(scale, t.LossyScale);
        // A quaternion and its negative are the same turn, so the sign of the dot product is
        // dropped. The limit lets through a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, t.Rotation)) > 1f - 1e-4f, $"{t.SceneObject.Name}: {t.Rotation} against {rotation}");
        Matrix4x4 kept = t.LocalToWorld;
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 4; column++)
            {
                Assert.Equal(matrix[row, column], kept[row, column], 1e-2f);
            }
        }
    }

    /// <summary>The pose as the chain of local values gives it, worked out from the root down with nothing kept.</summary>
    private static (Vector3 Position, Quaternion Rotation, Vector3 Scale, Matrix4x4 Matrix) FromChain(Transform t)
    {
        // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale, then
        // turn, then move. Another order would scale or turn the offset as well.
        Matrix4x4 local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
            * Matrix4x4.CreateTranslation(t.LocalPosition);
        // With no parent the local values are the world values, which ends the recursion.
        if (t.Parent is null)
        {
            return (t.LocalPosition, t.LocalRotation, t.LocalScale, local);
        }

        (Vector3 position, Quaternion rotation, Vector3 scale, Matrix4x4 matrix) = FromChain(t.Parent);
        // Position, rotation and scale are composed apart from the matrix because the two can
        // differ: a turned child under an uneven scale is skewed, which a matrix can hold and a
        // scale per axis cannot. Concatenate applies its first argument first, so the child's own
        // turn comes before the parent's.
        return (
            position + Vector3.Transform(t.LocalPosition * scale, rotation),
            Quaternion.Normalize(Quaternion.Concatenate(t.LocalRotation, rotation)),
            t.LocalScale * scale,
            local * matrix);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // The tolerance grows with the expected vector, as float error does: 0.001 up to length 1,
        // and 0.01 at length 10.
        float tolerance = 1e-3f * MathF.Max(1f, expected.Length());
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{actual} against {expected}");
    }

    /// <summary>
    /// Each component is drawn on its own from -range to range, so a vector can be longer than
    /// range.
    /// </summary>
    private static Vector3 RandomVector(Random random, float range) => new(
        ((float)random.NextDouble() * 2f - 1f) * range,
        ((float)random.NextDouble() * 2f - 1f) * range,
        ((float)random.NextDouble() * 2f - 1f) * range);

    /// <summary>
    /// W is at least 0.1 while the other parts lie around zero, so the length cannot be zero and
    /// Normalize has something to divide by.
    /// </summary>
    private static Quaternion RandomRotation(Random random) =>
        Quaternion.Normalize(new Quaternion((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() + 0.1f));
}
