using System.Numerics;

namespace Slowpose.Host.Tests;

/// <summary>
/// A transform's drawn reach is a sphere that must never be too small: these tests change a small figure in every
/// way it can change, with reads in between so that some reaches are kept and some stale, and after every change
/// check that every point sampled on every drawn shape lies inside the sphere of every object above it (and every
/// point of a shadow caster inside the casters' sphere). The sphere is around the origin of the object's world
/// matrix, which the drawing places every part from.
/// </summary>
public sealed class TransformReachTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EveryDrawnPointStaysInsideTheReachOfEveryObjectAboveIt(int seed)
    {
        using var host = new GameHost();
        var random = new Random(seed);
        List<Transform> all = BuildFigure(host);
        for (int step = 0; step < 500; step++)
        {
            Transform t = all[random.Next(all.Count)];
            switch (random.Next(12))
            {
                case 0:
                    t.LocalPosition = RandomVector(random, 2f);
                    break;
                case 1:
                    // Bones turn every frame; the reach does not need working out again for it, and still holds.
                    t.LocalRotation = Quaternion.Normalize(new Quaternion(RandomVector(random, 1f), (float)random.NextDouble()));
                    break;
                case 2:
                    t.LocalScale = new Vector3(Scale(random), Scale(random), Scale(random));
                    break;
                case 3:
                    // A ragdoll's bodies write world positions, far from where the animation held them.
                    t.Position = RandomVector(random, 6f);
                    break;
                case 4:
                    Reparent(t, all[random.Next(all.Count)], random.Next(2) == 0);
                    break;
                case 5:
                    Transform added = host.CreateObject($"added{step}", t).Transform;
                    added.LocalPosition = RandomVector(random, 1.5f);
                    AddRenderer(added.SceneObject, random);
                    all.Add(added);
                    break;
                case 6:
                    AddRenderer(t.SceneObject, random);
                    break;
                case 7:
                    if (t.SceneObject.GetComponent<MeshRenderer>() is { } m)
                    {
                        // One value at a time, so that each must tell the figure on its own.
                        switch (random.Next(3))
                        {
                            case 0: m.radius = (float)random.NextDouble(); break;
                            case 1: m.height = 2f * (float)random.NextDouble(); break;
                            default: m.center = RandomVector(random, 0.5f); break;
                        }
                    }

                    break;
                case 8:
                    if (t.SceneObject.GetComponent<MeshRenderer>() is { } box)
                    {
                        if (random.Next(2) == 0)
                        {
                            box.shape = (Shape)random.Next(5);
                        }
                        else
                        {
                            box.size = RandomVector(random, 1.5f);
                        }
                    }

                    break;
                case 9:
                    if (t.SceneObject.GetComponent<SpriteRenderer>() is { } sprite)
                    {
                        sprite.size = new Vector2(Scale(random), Scale(random));
                    }

                    break;
                case 10:
                    if (t.SceneObject.GetComponent<Renderer>() is { } caster)
                    {
                        caster.castsShadow = !caster.castsShadow;
                    }

                    break;
                default:
                    t.SceneObject.SetActive(random.Next(2) == 0);
                    break;
            }

            for (int r = 0; r < 3; r++)
            {
                AssertHoldsWhatIsDrawn(all[random.Next(all.Count)]);
            }
        }

        foreach (Transform t in all)
        {
            AssertHoldsWhatIsDrawn(t);
        }
    }

    [Fact]
    public void WhatCannotSayHowFarItReachesReachesEverywhere()
    {
        using var host = new GameHost();
        Transform root = host.CreateObject("figure").Transform;
        Transform wall = host.CreateObject("wall", root).Transform;
        MeshRenderer m = wall.SceneObject.AddComponent<MeshRenderer>();
        m.shape = Shape.Sphere;
        Assert.Equal(0.5f, root.DrawnReach, 1e-5f);

        m.shape = Shape.Mesh;
        m.mesh = new Mesh();
        Assert.Equal(float.PositiveInfinity, root.WorldDrawnReach);

        m.shape = Shape.Sphere;
        wall.LocalPosition = new Vector3(float.NaN, 0, 0);
        Assert.Equal(float.PositiveInfinity, root.WorldDrawnReach);
    }

    private static List<Transform> BuildFigure(GameHost host)
    {
        var random = new Random(99);
        var all = new List<Transform>();
        for (int i = 0; i < 10; i++)
        {
            // A root that draws nothing, then mostly a chain with a branch every third object, as a body's bones.
            Transform? parent = i == 0 ? null : all[i % 3 == 0 ? i / 2 : i - 1];
            Transform t = host.CreateObject($"bone{i}", parent).Transform;
            t.LocalPosition = new Vector3(i * 0.05f, 0.4f, 0);
            if (i > 0)
            {
                AddRenderer(t.SceneObject, random);
            }

            all.Add(t);
        }

        return all;
    }

    private static void AddRenderer(SceneObject obj, Random random)
    {
        if (random.Next(4) == 0)
        {
            obj.AddComponent<SpriteRenderer>().size = new Vector2(Scale(random), Scale(random));
            return;
        }

        MeshRenderer m = obj.AddComponent<MeshRenderer>();
        m.shape = (Shape)random.Next(5);
        m.radius = 0.3f * (float)random.NextDouble();
        m.height = (float)random.NextDouble();
        m.size = RandomVector(random, 0.6f);
        m.center = RandomVector(random, 0.2f);
    }

    private static void AssertHoldsWhatIsDrawn(Transform t)
    {
        float reach = t.WorldDrawnReach;
        float scale = 1f;
        for (Transform? up = t; up is not null; up = up.Parent)
        {
            scale *= Transform.LargestScale(up.LocalScale);
        }

        float casterReach = t.CasterReach * scale;
        bool anyCaster = false;

        // Where the drawing places the object's origin (under an uneven scale, not quite its kept position).
        Vector3 origin = t.LocalToWorld.Translation;
        foreach (Transform part in t.SelfAndDescendants())
        {
            foreach (Component c in part.SceneObject.Components)
            {
                if (c is not Renderer r)
                {
                    continue;
                }

                anyCaster |= r.castsShadow;
                foreach (Vector3 p in SampledPoints(r))
                {
                    float distance = Vector3.Distance(p, origin);
                    Assert.True(
                        distance <= (reach * 1.0001f) + 1e-4f,
                        $"{r.SceneObject.Name}'s point {p} lies {distance} from {t.SceneObject.Name}, beyond its reach {reach}");
                    Assert.True(
                        !r.castsShadow || distance <= (casterReach * 1.0001f) + 1e-4f,
                        $"{r.SceneObject.Name}'s point {p} lies {distance} from {t.SceneObject.Name}, beyond its casters' reach {casterReach}");
                }
            }
        }

        Assert.Equal(anyCaster, t.CasterReach != float.NegativeInfinity);
    }

    /// <summary>Points on the surface of what <paramref name="r"/> draws, placed in the world by its matrix.</summary>
    private static IEnumerable<Vector3> SampledPoints(Renderer r)
    {
        Matrix4x4 toWorld = r.Transform.LocalToWorld;
        var local = new List<Vector3>();
        if (r is SpriteRenderer sprite)
        {
            foreach (Vector3 d in Corners())
            {
                local.Add(new Vector3(d.X * sprite.size.X * 0.5f, d.Y * sprite.size.Y * 0.5f, 0f));
            }
        }
        else if (r is MeshRenderer m)
        {
            foreach (Vector3 d in Directions())
            {
                local.Add(m.center + m.shape switch
                {
                    Shape.Box => d * m.size * 0.5f,
                    Shape.Sphere => Vector3.Normalize(d) * m.radius,
                    Shape.Capsule => (Vector3.Normalize(d) * m.radius) + new Vector3(0f, MathF.Sign(d.Y) * m.height * 0.5f, 0f),
                    Shape.Cylinder => Round(d.X, d.Z, m.radius) + new Vector3(0f, d.Y * m.height * 0.5f, 0f),
                    _ => new Vector3(d.X * m.size.X * 0.5f, 0f, d.Z * m.size.Z * 0.5f),
                });
            }
        }

        foreach (Vector3 p in local)
        {
            yield return Vector3.Transform(p, toWorld);
        }
    }

    /// <summary>The cube's corners, edge middles and face centres around the origin: 26 directions.</summary>
    private static IEnumerable<Vector3> Directions()
    {
        for (int x = -1; x <= 1; x++)
        {
            for (int y = -1; y <= 1; y++)
            {
                for (int z = -1; z <= 1; z++)
                {
                    if (x != 0 || y != 0 || z != 0)
                    {
                        yield return new Vector3(x, y, z);
                    }
                }
            }
        }
    }

    /// <summary>A point on the circle of <paramref name="radius"/> about the Y axis, toward (x, z).</summary>
    private static Vector3 Round(float x, float z, float radius) =>
        x == 0 && z == 0 ? Vector3.Zero : Vector3.Normalize(new Vector3(x, 0f, z)) * radius;

    private static IEnumerable<Vector3> Corners()
    {
        yield return new Vector3(-1, -1, 0);
        yield return new Vector3(-1, 1, 0);
        yield return new Vector3(1, -1, 0);
        yield return new Vector3(1, 1, 0);
    }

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

    private static float Scale(Random random) => (random.Next(2) == 0 ? -1f : 1f) * (0.3f + (2f * (float)random.NextDouble()));

    private static Vector3 RandomVector(Random random, float size) => new(
        ((float)random.NextDouble() - 0.5f) * 2f * size,
        ((float)random.NextDouble() - 0.5f) * 2f * size,
        ((float)random.NextDouble() - 0.5f) * 2f * size);
}
