/*
 * Tests which renderers, cameras and sun a SceneCollector finds, and when it has to walk the
 * scenes again to find them. One test collects straight from a scene with and without hidden
 * objects. The others build a Street on a host, collect once, change something and collect again
 * with the same collector. A second, new collector supplies the expected result, and the Walks
 * counter shows whether kept results were reused. Found turns a collector's results into one
 * string so that two of them can be compared.
 */
using System.Numerics;
using SchoolRun.Desktop.Rendering;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Desktop.Tests.Rendering;

/// <summary>
/// What a frame draws is what is shown; what is uploaded ahead also holds what is hidden now and may show later.
/// What the collector keeps between frames is what a fresh walk would find after any change to the scenes.
/// </summary>
public sealed class SceneCollectorTests
{
    /// <summary>
    /// Shared by all the boxes. Taking a renderer's paint away clears that renderer's reference and
    /// leaves this material as it is.
    /// </summary>
    private static readonly Material Paint = new("paint", Color.White);

    /// <summary>
    /// Asking for hidden ones adds a switched-off renderer and an inactive object with its child.
    /// Too fine a detail level, a missing material or a destroyed object still keeps a renderer
    /// out. Names are expected in creation order, with a child after its parent.
    /// </summary>
    [Theory]
    [InlineData(false, "shown")]
    [InlineData(true, "shown,lamp off,pooled car,pooled car wheel")]
    public void GathersTheShownRenderersAndTheHiddenOnesOnlyWhenAsked(bool hiddenToo, string expected)
    {
        var scene = new Scene("street");
        AddBox(scene.CreateObject("shown"));
        AddBox(scene.CreateObject("lamp off")).Enabled = false;
        var pooled = scene.CreateObject("pooled car");
        AddBox(pooled);
        AddBox(pooled.CreateChild("pooled car wheel"));
        // Switches off only the parent; the wheel below it is hidden through the hierarchy and
        // must be treated as hidden too.
        pooled.SetActive(false);
        // Level 2 is above the maxDetail of 1 passed below, so this box is left out in both cases.
        AddBox(scene.CreateObject("fine detail")).DetailLevel = 2;
        AddBox(scene.CreateObject("no material")).Material = null;
        var gone = scene.CreateObject("destroyed");
        AddBox(gone);
        // ProcessDestroys is not called here, so the collector has to leave the object out as soon
        // as Destroy has been asked for.
        gone.Destroy();

        var collector = new SceneCollector();
        collector.Collect(scene, maxDetail: 1, hiddenToo);

        Assert.Equal(expected, string.Join(",", collector.Renderers.Select(r => r.SceneObject.Name)));
    }

    /// <summary>Changes between two frames, each of which changes what a walk over the street finds.</summary>
    private static readonly Dictionary<string, Action<Street>> Changes = new()
    {
        ["hide the car"] = s => s.Car.SetActive(false),
        ["show the lamp post"] = s => s.LampPost.SetActive(true),
        ["switch the lamp on"] = s => s.Lamp.Enabled = true,
        ["switch the road off"] = s => s.Road.Enabled = false,
        ["move the wheel to the root"] = s => s.Wheel.Transform.SetParent(null),
        ["move the wheel under the hidden lamp post"] = s => s.Wheel.Transform.SetParent(s.LampPost.Transform),
        ["put the door before the wheel"] = s => s.Door.Transform.SetSiblingIndex(0),
        ["destroy the car"] = s => { s.Car.Destroy(); s.Host.ProcessDestroys(); },
        ["destroy the road's renderer"] = s => { Component.Destroy(s.Road); s.Host.ProcessDestroys(); },
        ["destroy the road's mesh holder"] = s => { Component.Destroy(s.Road.GetComponent<MeshFilter>()!); s.Host.ProcessDestroys(); },
        ["add a bin"] = s => AddBox(s.Host.ActiveScene.CreateObject("bin")),
        ["add a renderer to the car's sign"] = s => AddBox(s.Sign),
        ["take the road's paint away"] = s => s.Road.Material = null,
        ["take the road's mesh away"] = s => s.Road.GetComponent<MeshFilter>()!.Mesh = null,
        ["raise the road's detail"] = s => s.Road.DetailLevel = 2,
        ["lower the tree's detail"] = s => s.Tree.DetailLevel = 1,
        ["untag the main camera"] = s => s.MainCamera.SceneObject.Tag = "Untagged",
        ["tag the mirror as the main camera"] = s => s.Mirror.SceneObject.Tag = Camera.MainCameraTag,
        ["switch the main camera off"] = s => s.MainCamera.Enabled = false,
        ["give the spare camera a picture"] = s => s.SpareCamera.TargetTexture = new RenderTarget(64, 32),
        ["take the mirror's picture away"] = s => s.Mirror.TargetTexture = null,
        ["switch the sun off"] = s => s.Sun.Enabled = false,
        ["keep the car across scene loads"] = s => s.Car.KeepAcrossSceneLoads(),
        ["copy the car"] = s => s.Host.ActiveScene.Instantiate(s.Car),
        ["load another street"] = s =>
        {
            // Holds one box and no camera or sun, so anything kept from the first street would
            // show up in the comparison.
            var other = new Scene("other street");
            AddBox(other.CreateObject("far road"));
            s.Host.SwitchTo(other);
        },
    };

    /// <summary>
    /// One case per key of Changes, passed by name and looked up again inside the test.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    /// <summary>
    /// The kept collector sees the street before and after the change, the fresh one only after it,
    /// so any difference between them is something the kept one failed to update.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void AfterAChangeFindsWhatAFreshWalkFinds(string change)
    {
        var street = Street.Build(new GameHost());
        var kept = new SceneCollector();
        kept.Collect(street.Host, maxDetail: 1);
        // Taken as a string now, because the next Collect on the same collector replaces its
        // results.
        string before = Found(kept);

        Changes[change](street);
        kept.Collect(street.Host, maxDetail: 1);
        var fresh = new SceneCollector();
        fresh.Collect(street.Host, maxDetail: 1);

        Assert.Equal(Found(fresh), Found(kept));
        // Every entry in Changes must alter what Found reports. Otherwise a collector that ignored
        // the change would still pass the comparison above.
        Assert.NotEqual(before, Found(kept));
        // Compares the camera object itself, since Found compares names alone. It also holds when
        // both sides are null.
        Assert.Same(Camera.FindMain(street.Host), kept.MainCamera);
    }

    /// <summary>
    /// Counts walks over the scenes: 1 after the first Collect, still 1 after moves and a shadow
    /// setting, 2 after hiding the car, 3 after asking for another detail level.
    /// </summary>
    [Fact]
    public void WalksTheScenesAgainOnlyAfterSomethingWasShownHiddenAddedOrRemoved()
    {
        var street = Street.Build(new GameHost());
        var collector = new SceneCollector();
        collector.Collect(street.Host, maxDetail: 1);

        // Moving, turning and changing shadows do not alter which renderers are found, so the kept
        // list must be reused.
        street.Car.Transform.Position += new Vector3(0f, 0f, 5f);
        street.Wheel.Transform.Rotate(new Vector3(30f, 0f, 0f));
        street.Road.CastShadows = false;
        collector.Collect(street.Host, maxDetail: 1);
        Assert.Equal(1, collector.Walks);

        // Collected twice after one change: the first call walks again, the second must reuse that
        // walk.
        street.Car.SetActive(false);
        collector.Collect(street.Host, maxDetail: 1);
        collector.Collect(street.Host, maxDetail: 1);
        Assert.Equal(2, collector.Walks);

        // Nothing in the scene changed here, but what was kept was gathered for level 1 and cannot
        // answer for level 2, where the tree belongs.
        collector.Collect(street.Host, maxDetail: 2);
        Assert.Equal(3, collector.Walks);
    }

    /// <summary>
    /// For the untouched street at detail 1 this gives "road,car,wheel,door,bus stop | pictures
    /// mirror | sun sun | main main camera". Order counts, so swapping siblings shows up, and a
    /// missing sun or camera leaves its place empty.
    /// </summary>
    private static string Found(SceneCollector c) =>
        string.Join(",", c.Renderers.Select(r => r.SceneObject.Name)) + " | pictures " + string.Join(",", c.TextureCameras.Select(x => x.SceneObject.Name)) +
        " | sun " + c.Sun?.SceneObject.Name + " | main " + c.MainCamera?.SceneObject.Name;

    /// <summary>A live street: a road, a car with a wheel, a door and a sign, a bus stop, a lamp that is off, a hidden lamp post, a fine tree, cameras and a sun.</summary>
    private sealed record Street(GameHost Host, MeshRenderer Road, SceneObject Car, SceneObject Wheel, SceneObject Door, MeshRenderer Lamp,
        SceneObject LampPost, SceneObject Sign, MeshRenderer Tree, Camera MainCamera, Camera Mirror, Camera SpareCamera, SunLight Sun)
    {
        /// <summary>
        /// Several objects start out unseen on purpose, so that a change can bring them in as well
        /// as take others out.
        /// </summary>
        public static Street Build(GameHost host)
        {
            var scene = new Scene("street");
            var road = AddBox(scene.CreateObject("road"));
            var car = scene.CreateObject("car");
            AddBox(car);
            var wheel = car.CreateChild("wheel");
            AddBox(wheel);
            var door = car.CreateChild("door");
            AddBox(door);
            // Has no mesh or renderer yet; one of the changes adds them to an object that already
            // exists.
            var sign = car.CreateChild("sign");
            AddBox(scene.CreateObject("bus stop"));
            var lamp = AddBox(scene.CreateObject("lamp"));
            // Off through its renderer, while the lamp post below is hidden through its object:
            // two separate ways of not being shown, each with its own change.
            lamp.Enabled = false;
            var lampPost = scene.CreateObject("lamp post");
            AddBox(lampPost);
            lampPost.SetActive(false);
            var tree = AddBox(scene.CreateObject("tree"));
            // One above the maxDetail of 1 used with the changes, so lowering it to 1 brings the
            // tree in.
            tree.DetailLevel = 2;
            var mainCamera = scene.CreateObject("main camera").AddComponent<Camera>();
            mainCamera.SceneObject.Tag = Camera.MainCameraTag;
            var mirror = car.CreateChild("mirror").AddComponent<Camera>();
            mirror.TargetTexture = new RenderTarget(64, 32);
            // Neither tagged nor given a target texture, so it is in no result until a change
            // gives it a picture.
            var spare = scene.CreateObject("spare camera").AddComponent<Camera>();
            var sun = scene.CreateObject("sun").AddComponent<SunLight>();
            host.SwitchTo(scene);
            return new Street(host, road, car, wheel, door, lamp, lampPost, sign, tree, mainCamera, mirror, spare, sun);
        }
    }

    /// <summary>
    /// Adds both the mesh holder and the renderer, and returns the renderer so that callers can
    /// switch it off or change its detail or material.
    /// </summary>
    private static MeshRenderer AddBox(SceneObject obj)
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, Vector3.One, Color.White);
        obj.AddComponent<MeshFilter>().Mesh = builder.ToMesh(obj.Name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = Paint;
        return renderer;
    }
}
