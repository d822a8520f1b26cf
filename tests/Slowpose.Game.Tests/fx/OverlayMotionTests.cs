/*
 * Checks two UI effects, a fade and a pop, with the time scale at 0.2, so that an effect running
 * on game time would lag far behind. Both tests use a bare host, build one object by hand and step
 * whole frames.
 */
using System.Numerics;
using Slowpose.Host;

namespace Slowpose.Game.Tests;

/// <summary>The posing overlay's motion runs on real time, so slow motion does not drag it out.</summary>
public sealed class OverlayMotionTests
{
    [Fact]
    public void TheOverlayFadesInOverItsSecondsOfRealTimeEachTimeItIsShown()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        driver.Host.Time.TimeScale = 0.2f;
        SceneObject overlay = driver.Host.CreateObject("overlay");
        // Switched off before the fade is added, so the first pass of the loop is also its first
        // showing.
        overlay.SetActive(false);
        UIGroup group = overlay.AddComponent<UIGroup>();
        FadeInGroup fade = overlay.AddComponent<FadeInGroup>();
        fade.group = group;

        for (int show = 0; show < 2; show++)
        {
            overlay.SetActive(true);
            Assert.Equal(0f, group.alpha);
            driver.Step(9);
            // Nine frames bring the fade about half way. On scaled time they would count as 9 x
            // 0.2 = 1.8 frames.
            Assert.InRange(group.alpha, 0.4f, 0.6f);
            driver.Step(10);
            Assert.Equal(1f, group.alpha);
            overlay.SetActive(false);
        }
    }

    [Fact]
    public void AMarkerPopsPastItsSizeAndSettlesBackEachTimeItsImageTurnsOn()
    {
        using var driver = new HeadlessDriver(new HostOptions());
        driver.Host.Time.TimeScale = 0.2f;
        SceneObject marker = driver.Host.CreateObject("marker");
        UIRectangle rect = marker.AddComponent<UIRectangle>();
        rect.sizeDelta = new Vector2(100, 100);
        UIImage image = marker.AddComponent<UIImage>();
        image.Enabled = false;
        PopIn pop = marker.AddComponent<PopIn>();
        pop.image = image;
        pop.rectangle = rect;
        // One frame with the image off, so that turning it on is a change the effect can notice.
        driver.Step();

        image.Enabled = true;
        float largest = 0f;
        for (int frame = 0; frame < 20; frame++)
        {
            driver.Step();
            // The peak is kept because the final size alone cannot show that the marker overshot.
            largest = MathF.Max(largest, rect.sizeDelta.X);
        }

        Assert.True(largest > 100f, $"never grew past its size: {largest}");
        Assert.Equal(new Vector2(100, 100), rect.sizeDelta);
    }
}
