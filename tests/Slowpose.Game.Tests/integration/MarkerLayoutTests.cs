using System.Globalization;
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>What a player sees when a posing window's markers appear, on the default 540 x 960 screen.</summary>
public sealed class MarkerLayoutTests
{
    // Drawn diameters in canvas units (1080 wide), the dark edge included, as the level generator lays them out.
    private const float RingDiameter = 110f;
    private const float DotDiameter = 70f;

    [Theory]
    [MemberData(nameof(BotGame.Levels), MemberType = typeof(BotGame))]
    public void NoTwoMarkersOfAWindowOverlapAndEachLimbHasItsOwnColour(int level, string scene)
    {
        using var game = new BotGame(startLevel: level);
        var seen = new List<string>();
        List<IkTargetInteraction>? checkedWindow = null;
        for (int frame = 0; frame < BotGame.FramesPerLevel && game.Recorder.Results.Count == 0; frame++)
        {
            game.Run.Step();
            if (GameManager.instance?.interactiveIkManager?.iKTargets is not { Count: > 0 } handles
                || handles == checkedWindow || !AllShown(handles))
            {
                continue;
            }

            checkedWindow = handles;
            seen.Add(CheckWindow(game, handles));
        }

        Assert.True(game.Recorder.Results.Count == 1 && game.Recorder.Results[0].Won, $"{scene} was not won");
        Assert.NotEmpty(seen);
        Assert.All(seen, problem => Assert.True(problem.Length == 0, $"{scene}: {problem}"));
    }

    private static bool AllShown(List<IkTargetInteraction> handles)
    {
        foreach (IkTargetInteraction h in handles)
        {
            if (h.isInPlace || h.imgIKHandle is not { IsActiveAndEnabled: true })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Every pair of markers in the window, apart by at least the sum of their radii; an empty string when
    /// all is well, else what overlaps.</summary>
    private static string CheckWindow(BotGame game, List<IkTargetInteraction> handles)
    {
        float pixelsPerUnit = game.Host.Input.ScreenWidth / 1080f;
        var markers = new List<(string Name, Vector2 At, float Radius, Color Colour)>();
        foreach (IkTargetInteraction h in handles)
        {
            markers.Add((h.SceneObject.Name + " ring", Screen(h.imgIKHandle!), RingDiameter * pixelsPerUnit / 2, h.imgIKHandle!.color));
            markers.Add((h.SceneObject.Name + " dot", Screen(h.boneHandle!), DotDiameter * pixelsPerUnit / 2, h.boneHandle!.color));
        }

        var problems = new List<string>();
        for (int i = 0; i < markers.Count; i++)
        {
            for (int j = i + 1; j < markers.Count; j++)
            {
                float apart = Vector2.Distance(markers[i].At, markers[j].At);
                if (apart < markers[i].Radius + markers[j].Radius)
                {
                    problems.Add(string.Create(CultureInfo.InvariantCulture,
                        $"{markers[i].Name} at {markers[i].At} and {markers[j].Name} at {markers[j].At} overlap ({apart:F0} px apart)"));
                }

                // A ring and its own dot share a colour; markers of different limbs never do.
                bool sameLimb = i / 2 == j / 2;
                if (sameLimb != (markers[i].Colour == markers[j].Colour))
                {
                    problems.Add($"{markers[i].Name} and {markers[j].Name}: colours {markers[i].Colour} and {markers[j].Colour}");
                }
            }
        }

        return string.Join("; ", problems);
    }

    private static Vector2 Screen(UIImage marker) => new(marker.Transform.Position.X, marker.Transform.Position.Y);
}
