/*
 * Checks that the hole cut for each ghost pose really clears the ghost, and that the walls the
 * shipped levels build are solid and sensibly sized. The first test reaches each pose by two
 * routes: FigureSilhouette projects it to build a wall, then the animator plays it so the posed
 * parts can be measured against that wall. The second test starts each level and inspects the
 * walls built there. The private helpers measure flat distances in the wall's X-Y plane with each
 * part's radius taken off, so a negative result means overlap.
 */
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>The holes the shipped walls cut, checked against the ghost as the real animator poses it.</summary>
public sealed class WallHoleTests
{
    [Fact]
    public void TheGhostInEachOfItsPosesTouchesNoPartOfThatPosesWallAndTheWallStillCoversMostOfItsFrame()
    {
        using var game = new BotGame(startLevel: 1);
        // The wall and the ghost are read just below, so both the game manager and the built walls
        // must exist first.
        Assert.True(game.StepUntil(() => GameManager.instance is not null && ShippedWalls.Built(game.Host), 600));
        PoseWall look = ShippedWalls.In(game.Host)[0];
        Animator ghost = GameManager.instance!.finalAnim!;
        string[] poses = ghost.Controller!.States.Select(s => s.name).Where(n => n.StartsWith("pose", StringComparison.Ordinal)).ToArray();
        // One pose state per pose clip file, so a clip left out of the controller fails here
        // instead of silently going untested in the loop.
        Assert.Equal(Directory.GetFiles(Path.Combine(RealContent.Folder, "clips"), "pose-*.json").Length, poses.Length);

        foreach (string pose in poses)
        {
            List<Stadium>? cut = FigureSilhouette.Project(ghost, pose, look.Transform, out string? fault);
            Assert.True(cut is not null, fault);
            WallGeometry wall = WallGeometry.Build(
                HoleField.Measure(cut, look.width, look.height, look.cellSize, look.margin), look.thickness, look.rimWidth, look.rimColor, look.colliderCells);

            // Play chooses the state, and the step lets the animator write it to the bones;
            // measuring before the step would read the previous pose.
            ghost.Play(pose);
            game.Driver.Step(1);
            List<Stadium> parts = ShippedWalls.PartsOn(ghost, look.Transform);

            Assert.True(parts.Count >= 17, $"only {parts.Count} parts of the ghost found");
            // The faces are open inside the hole's edge, which the cut's sides line: no part of the ghost may stand
            // where the faces are drawn, nor come near those sides.
            FaceMask mask = wall.Panel.mask!;
            // The mask is sampled at the two ends of the part's core, without its radius; the rim
            // distance below takes the radius into account.
            Assert.All(parts, p => Assert.True(mask.At(p.A) < 0f && mask.At(p.B) < 0f, $"{pose}: the wall's face is drawn across the ghost at {p}"));
            float nearestMesh = Nearest(parts, wall.Rim);
            // The mesh may use up a fifth of the margin (with a margin of 0.1 the limit is 0.08),
            // while the collider boxes below must keep all of it.
            Assert.True(nearestMesh >= look.margin * 0.8f, $"{pose}: the wall's surface comes within {nearestMesh:F3} of the ghost");
            float nearestBox = parts.Min(p => wall.Solids.Min(b => BoxDistance(p, b)));
            Assert.True(nearestBox >= look.margin, $"{pose}: a collider box comes within {nearestBox:F3} of the ghost");
            // The hole may take between 3% and 40% of the frame.
            Assert.InRange(wall.SolidArea / (look.width * look.height), 0.6f, 0.97f);
        }

        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void EveryShippedWallIsCutToItsObstaclesPoseAndMadeSolid()
    {
        foreach ((int level, string _) in BotGame.Levels().Select(row => ((int)row[0], (string)row[1])))
        {
            using var game = new BotGame(startLevel: level);
            Assert.True(game.StepUntil(() => ShippedWalls.Built(game.Host), 600));
            foreach (PoseWall wall in ShippedWalls.In(game.Host))
            {
                Assert.StartsWith("pose", wall.pose, StringComparison.Ordinal);
                Assert.InRange(wall.SolidFraction, 0.6f, 0.97f);
                Assert.InRange(wall.Colliders.Count, 4, 120);
                Assert.All(wall.Colliders, c => Assert.True(c.Enabled && !c.isTrigger));
                Assert.NotNull(wall.gate);
            }

            Assert.Empty(game.Log.Errors);
        }
    }

    /// <summary>The least distance from any part to the mesh's triangles, all seen flat on the face.</summary>
    private static float Nearest(List<Stadium> parts, Mesh mesh)
    {
        float nearest = float.MaxValue;
        Vector3[] v = mesh.vertices;
        int[] t = mesh.triangles;
        // Three consecutive indices make one triangle, and the bound drops an incomplete group at
        // the end.
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            Vector2 p = Xy(v[t[i]]), q = Xy(v[t[i + 1]]), r = Xy(v[t[i + 2]]);
            foreach (Stadium s in parts)
            {
                nearest = MathF.Min(nearest, Flat.SegmentTriangle(s.A, s.B, p, q, r) - s.Radius);
            }
        }

        return nearest;
    }

    /// <summary>
    /// The part lies at Z = 0 and the box is stretched to Z from -1 to 1, so depth adds nothing and
    /// the result is the distance in X and Y.
    /// </summary>
    private static float BoxDistance(Stadium s, Bounds box)
    {
        Vector3 a = new(s.A, 0f), b = new(s.B, 0f);
        return Flat.SegmentBox(a, b, box.Min with { Z = -1f }, box.Max with { Z = 1f }) - s.Radius;
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
