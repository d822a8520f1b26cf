/*
 * Lets the bot win levels at several frame rates and checks the picture from the flip at the
 * finish until the win panel starts to move. The bot plays up to the flip; from there the driver
 * alone is stepped, and every frame the chest is projected through the main camera and held to a
 * distance and a screen band.
 */
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>Levels won by the bot: from the flip at the finish to the win panel the runner stays well in
/// frame, through the switch to the finish camera, the cheer and the confetti, with the pose figures gone.</summary>
public sealed class FinishCameraTests
{
    [Theory]
    [InlineData(1, 30)]
    [InlineData(1, 60)]
    [InlineData(1, 75)]
    [InlineData(1, 144)]
    [InlineData(5, 60)]
    [InlineData(6, 60)]
    [InlineData(8, 100)]
    public void TheRunnersChestStaysInTheMiddleOfTheScreenFromTheFlipToTheWinPanel(int level, int framesPerSecond)
    {
        using var game = new BotGame(startLevel: level);
        game.Driver.FrameTime = 1f / framesPerSecond;
        SceneObject? finish = null;
        // The finish is looked up until it is found and then kept; while it is still null the
        // pattern does not match, so the wait goes on.
        Assert.True(game.StepUntil(() => (finish ??= game.Host.Scenes.ActiveScene?.Find("Finish")) is { ActiveSelf: false }),
            "the runner never reached the finish");
        GameManager figures = GameManager.instance!;
        Assert.False(figures.finalAnim!.SceneObject.ActiveInHierarchy, "the ghost is still drawn at the flip");
        Assert.False(figures.defaultAnim!.SceneObject.ActiveInHierarchy, "the ghost's rim is still drawn at the flip");

        Transform chest = PlayerController.instance!.Transform.Find("chest")!;
        Camera camera = game.Host.Cameras.Main!;
        UIRectangle winPanel = UIManager.instance!.continuePanel!;
        Vector2 hidden = winPanel.anchoredPosition;
        int frame = 0;
        // The panel's resting place was noted at the flip, so the first change of position marks
        // its coming.
        while (winPanel.anchoredPosition == hidden)
        {
            Assert.True(++frame < game.Driver.FramesFor(4f), "the win panel never came");
            game.Driver.Step();
            Vector3 screen = camera.WorldToScreenPoint(chest.Position);
            string when = $"{frame} frames after the flip of level {level} at {framesPerSecond} fps";
            Assert.True(screen.Z > 1.5f, $"the camera is {screen.Z:F2} m from the chest {when}");
            // On the 540 by 960 screen this allows x from 54 to 486 and y from 96 to 864.
            Assert.True(screen.X is > 0.1f * 540 and < 0.9f * 540 && screen.Y is > 0.1f * 960 and < 0.9f * 960,
                $"the chest is at {screen.X:F0}, {screen.Y:F0} on the screen {when}");
        }

        Assert.Same(PlayerController.instance.cam, game.Host.Cameras.LiveCamera);
        Assert.Empty(game.Log.Errors);
    }
}
