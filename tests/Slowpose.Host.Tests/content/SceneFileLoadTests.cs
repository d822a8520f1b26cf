/*
 * Loads scene files from a temporary content folder and checks the objects, fields, wake order and
 * log lines that come out. Most tests write their files, call Boot, which starts a headless host
 * on a SceneFileSource, and then inspect the active scene and the captured log; the conversion
 * test asks the source directly with no host. Files must be written before Boot, and the caller
 * disposes the driver it returns. A test that provokes errors has to announce them with
 * ExpectError, or the driver fails the next step or the disposal.
 */
using System.Numerics;
using static Slowpose.Host.Tests.BadContentTests;

namespace Slowpose.Host.Tests;

public sealed class SceneFileLoadTests
{
    private const string Runner = """
        { "objects": [
            { "id": "root", "components": [ { "type": "ContentProbe", "fields": { "speed": 1, "target": "@hips" } } ] },
            { "id": "hips", "parent": "@root", "position": [0, 1, 0],
              "components": [ { "type": "ContentProbe", "fields": { "speed": 7 } } ] }
        ] }
        """;

    [Fact]
    public void EveryKindOfFieldValueIsSet()
    {
        using var folder = new TempContentFolder();
        folder.Build("s").Write("scenes/s.json", """
            { "objects": [
              { "id": "cam", "components": [ { "type": "Camera", "fields": { "fieldOfView": 40 } } ] },
              { "id": "a", "components": [ { "type": "ContentProbe", "fields": {
                  "speed": 2.5, "count": 3, "label": "hi", "flag": true, "offset": [1, 2, 3], "size": [4, 5],
                  "turn": [0, 90, 0], "tint": "#FF000080", "shape": "sphere", "constraints": "FreezePositionX, FreezeRotation",
                  "target": "@b", "other": "@b", "cam": "@cam", "anything": "@cam:Camera", "points": ["@a", "@b"],
                  "weights": [1, 2], "material": { "color": "#00FF00" }, "maybe": 4, "Motto": "m", // comments are fine
                } } ] },
              { "id": "b", "name": "Bee", "tag": "T", "layer": 3, "active": false, "parent": "@a",
                "position": [0, 1, 0], "rotation": [0, 90, 0], "scale": [2, 2, 2] },
            ] }
            """);
        (HeadlessDriver driver, MemoryLogSink log) = Boot(folder);
        using (driver)
        {
            Scene scene = driver.Host.Scenes.ActiveScene!;
            ContentProbe p = scene.Find("a")!.GetComponent<ContentProbe>()!;
            // Found by its name "Bee", though references in the file use its id "b"; objects
            // without a name are found by their id. It is found even though it is inactive.
            SceneObject b = scene.Find("Bee")!;
            Camera cam = scene.Find("cam")!.GetComponent<Camera>()!;

            // Checked ahead of the values, so that a refused field shows its logged message
            // instead of a bare mismatch.
            Assert.Empty(log.Errors);
            Assert.Equal((2.5f, 3, "hi", true, "m", 4), (p.speed, p.count, p.label, p.flag, p.Motto, p.maybe));
            Assert.Equal((new Vector3(1, 2, 3), new Vector2(4, 5)), (p.offset, p.size));
            // The file gives degrees per axis and the field holds a quaternion, so the angle is
            // turned back and compared to three decimals.
            Assert.Equal(90f, EulerMath.FromQuaternion(p.turn).Y, 3);
            // The last pair of hex digits is alpha: 0x80 is 128, and 128 / 255 is about 0.502.
            Assert.Equal(new Color(1, 0, 0, 128 / 255f), p.tint);
            Assert.Equal(Shape.Sphere, p.shape);
            Assert.Equal(RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezeRotation, p.constraints);
            Assert.Same(b.Transform, p.target);
            Assert.Same(b, p.other);
            Assert.Same(cam, p.cam);
            Assert.Same(cam, p.anything);
            Assert.Equal([p.Transform, b.Transform], p.points);
            Assert.Equal([1f, 2f], p.weights);
            Assert.Equal(Color.Green, p.material.color);
            Assert.Equal(40f, cam.fieldOfView);
            Assert.Equal(("T", 3, false), (b.Tag, b.Layer, b.ActiveSelf));
            Assert.Same(p.Transform, b.Transform.Parent);
            Assert.Equal((new Vector3(0, 1, 0), new Vector3(2, 2, 2)), (b.Transform.LocalPosition, b.Transform.LocalScale));
            Assert.Equal(90f, b.Transform.LocalEulerAngles.Y, 3);
        }
    }

    [Fact]
    public void PrefabPlacementsGetTheirOwnIdsNamesParentsAndOverrides()
    {
        using var folder = new TempContentFolder();
        // Overrides are keyed by the object's id inside the prefab, then by a property such as
        // "name" or by a component type with its fields. Only r1 has them, so r2 shows the
        // prefab's own values.
        folder.Build("s").Write("prefabs/runner.json", Runner).Write("scenes/s.json", """
            { "objects": [
              { "id": "track" },
              { "id": "r1", "prefab": "prefabs/runner.json", "parent": "@track", "position": [0, 0, 2],
                "overrides": { "root": { "name": "Runner", "ContentProbe": { "speed": 5 } }, "hips": { "active": false } } },
              { "id": "r2", "prefab": "prefabs/runner.json" },
              { "id": "watcher", "components": [ { "type": "ContentProbe", "fields": { "target": "@r1/hips" } } ] }
            ] }
            """);
        (HeadlessDriver driver, MemoryLogSink log) = Boot(folder);
        using (driver)
        {
            Scene scene = driver.Host.Scenes.ActiveScene!;
            SceneObject r1 = scene.Find("Runner")!;
            SceneObject r2 = scene.Find("r2")!;
            ContentProbe r1Probe = r1.GetComponent<ContentProbe>()!;
            ContentProbe r2Probe = r2.GetComponent<ContentProbe>()!;

            Assert.Empty(log.Errors);
            Assert.Same(scene.Find("track")!.Transform, r1.Transform.Parent);
            Assert.Equal(new Vector3(0, 0, 2), r1.Transform.LocalPosition);
            // 5 comes from r1's override and 1 from the prefab, so an override must not leak into
            // another placement of the same file.
            Assert.Equal((5f, 1f), (r1Probe.speed, r2Probe.speed));
            // Each root must point at its own child; a reference resolved across the whole scene
            // could give both roots the same hips.
            Assert.Same(r1.Transform.GetChild(0), r1Probe.target);
            Assert.Same(r2.Transform.GetChild(0), r2Probe.target);
            Assert.False(r1.Transform.GetChild(0).SceneObject.ActiveSelf);
            Assert.True(r2.Transform.GetChild(0).SceneObject.ActiveSelf);
            Assert.Same(r1Probe.target, scene.Find("watcher")!.GetComponent<ContentProbe>()!.target);
        }
    }

    [Fact]
    public void ComponentsWakeInFileOrderOnceEveryFieldIsSet()
    {
        using var folder = new TempContentFolder();
        folder.Build("s").Write("prefabs/runner.json", Runner).Write("scenes/s.json", """
            { "objects": [
              { "id": "first", "components": [ { "type": "ContentProbe", "fields": { "speed": 3, "target": "@last" } } ] },
              { "id": "r", "prefab": "prefabs/runner.json" },
              { "id": "last", "components": [ { "type": "ContentProbe", "fields": { "speed": 4 } } ] }
            ] }
            """);
        (HeadlessDriver driver, MemoryLogSink log) = Boot(folder);
        using (driver)
        {
            // The placed objects wake where the placement stands in the file, between "first" and
            // "last". The first line already names "last" as its target, so references are set
            // before any of these wakes runs. A dash marks a probe with no target.
            Assert.Equal(
                ["wake first speed=3 target=last", "wake r speed=1 target=hips", "wake hips speed=7 target=-", "wake last speed=4 target=-"],
                log.Infos);
        }
    }

    [Fact]
    public void AFaultySceneLogsEveryFaultOnEachLoadAndBuildsWhatIsSound()
    {
        using var folder = new TempContentFolder();
        folder.Build("s").Write("scenes/s.json", Objects("""
            { "id": "a", "components": [ { "type": "Nope" }, { "type": "ContentProbe", "fields": { "speed": "x", "count": 2 } } ] },
            { "id": "b", "parent": "@ghost" }
            """));
        (HeadlessDriver driver, MemoryLogSink log) = Boot(folder);
        using (driver)
        {
            // Must come before the step below, which would otherwise throw on the logged errors.
            // The shared start of the lines covers all three faults, and those of the second load
            // too.
            driver.ExpectError("scenes/s.json: ");
            ContentProbe p = driver.Host.Scenes.ActiveScene!.Find("a")!.GetComponent<ContentProbe>()!;
            // The refused speed keeps its default of 0 while count, next to it, is still set to 2.
            Assert.Equal((0f, 2), (p.speed, p.count));
            Assert.NotNull(driver.Host.Scenes.ActiveScene!.Find("b"));
            // The order is part of the check: unknown types and bad parents are reported for both
            // objects before field values are, so the second fault of 'a' follows the one of 'b'.
            Assert.Equal(
                [
                    "scenes/s.json: object 'a': unknown component type 'Nope'",
                    "scenes/s.json: object 'b': field 'parent': dangling reference '@ghost': no object 'ghost' in the scene",
                    "scenes/s.json: object 'a': field 'speed': expected a number, found a text (\"x\")",
                ],
                log.Errors);

            driver.Host.Scenes.LoadScene(0);
            driver.Step();
            // The log keeps the lines of both loads, 3 + 3 = 6, so a reload must report the faults
            // again.
            Assert.Equal(6, log.Errors.Count());
        }
    }

    [Fact]
    public void AConstructorOrSetterThatThrowsIsReportedAgainstItsObjectAndTheRestIsBuilt()
    {
        using var folder = new TempContentFolder();
        folder.Build("s").Write("scenes/s.json", Objects("""
            { "id": "a", "components": [ { "type": "ContentProbe", "fields": { "Strict": -1, "count": 2 } } ] },
            { "id": "b", "components": [ { "type": "UnbuildableProbe" }, { "type": "ContentProbe" } ] }
            """));
        (HeadlessDriver driver, MemoryLogSink log) = Boot(folder);
        using (driver)
        {
            driver.ExpectError("scenes/s.json: ");
            Scene scene = driver.Host.Scenes.ActiveScene!;
            ContentProbe a = scene.Find("a")!.GetComponent<ContentProbe>()!;
            // The setter throws before it stores anything, so Strict stays 0, and the field after
            // it is still set.
            Assert.Equal((0, 2), (a.Strict, a.count));
            Assert.NotNull(scene.Find("b")!.GetComponent<ContentProbe>());
            Assert.Null(scene.Find("b")!.GetComponent<UnbuildableProbe>());
            // Components are created before fields are set, so the fault of 'b' precedes that of
            // 'a'. The lines name the exception that was thrown, not a reflection wrapper around
            // it.
            Assert.Equal(
                [
                    "scenes/s.json: object 'b': component UnbuildableProbe could not be created: InvalidOperationException: no parts",
                    "scenes/s.json: object 'a': field 'Strict': setting it failed: InvalidOperationException: must not be negative",
                ],
                log.Errors);
        }
    }

    /// <summary>
    /// Three numbers give a colour with alpha 1; in hex, 0x33 is 51 and 51 / 255 = 0.2. Flags may
    /// be written as a number, and enum names match in any letter case.
    /// </summary>
    [Theory]
    [InlineData("tint", "[0.5, 0.25, 1]", "Color { r = 0.5, g = 0.25, b = 1, a = 1 }")]
    [InlineData("tint", "\"#33669900\"", "Color { r = 0.2, g = 0.4, b = 0.6, a = 0 }")]
    [InlineData("constraints", "126", "FreezeAll")]
    [InlineData("shape", "\"CAPSULE\"", "Capsule")]
    [InlineData("maybe", "null", "")]
    [InlineData("count", "-7", "-7")]
    public void ValuesConvertAsWritten(string field, string json, string expected)
    {
        using var folder = new TempContentFolder();
        folder.Build("s").Write("scenes/s.json", With("a", "ContentProbe", $"{{ \"{field}\": {json} }}"));
        var source = new SceneFileSource(folder.Folder, [ContentTypes.Table]);

        // Single also proves that the one object written yields one value, not none or a
        // duplicate.
        ContentFieldValue value = Assert.Single(source.ReadFieldValues("s", "ContentProbe", field));

        Assert.Equal(expected, Convert.ToString(value.Value, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty);
        Assert.Equal(("scenes/s.json", "a"), (value.File, value.ObjectId));
    }

    /// <summary>
    /// Starts a host on the folder's scenes; the caller owns the returned driver. Load errors do
    /// not throw here, only at the next step or at disposal, which leaves a test time to call
    /// ExpectError.
    /// </summary>
    private static (HeadlessDriver Driver, MemoryLogSink Log) Boot(TempContentFolder folder)
    {
        var source = new SceneFileSource(folder.Folder, [ContentTypes.Table]);
        var driver = new HeadlessDriver(new HostOptions { Scenes = source });
        var log = new MemoryLogSink();
        // The sink has to be in place before Boot, or the lines logged while the first scene loads
        // would be missed.
        driver.Host.Log.AddSink(log);
        driver.Host.Boot();
        return (driver, log);
    }
}
