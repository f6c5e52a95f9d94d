/*
 * Checks what Scene.Instantiate does with the fields of a copied behaviour. MakeTemplate fills a
 * Passenger with references to itself, to a child of the template and to an object outside it,
 * both singly and inside a list and an array. After copying, inner references must point at the
 * matching parts of the copy, while outer ones stay as they were. The Created counter shows when
 * the creation hook runs, which depends on whether the copy is active.
 */
using System.Numerics;
using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Tests.Core;

public class CopyTests
{
    /// <summary>
    /// One field for each kind of value the copier has to handle: a reference to itself, inner and
    /// outer objects, a list, an array and a plain number.
    /// </summary>
    private sealed class Passenger : Behaviour
    {
        public Passenger? Self;
        public Transform? Seat;
        public SceneObject? Outside;
        public List<Transform> Path = new();
        public Transform[] Stops = Array.Empty<Transform>();
        public int Speed = 3;
        public int Created;
        protected internal override void OnCreate() => Created++;
    }

    private static SceneObject MakeTemplate(SceneObject outside)
    {
        var template = SceneObject.CreateTemplate("GirlAnime 1");
        var seat = template.CreateChild("Seat");
        seat.Transform.LocalPosition = new Vector3(0, 1, 2);
        var p = template.AddComponent<Passenger>();
        p.Self = p;
        p.Seat = seat.Transform;
        p.Outside = outside;
        p.Path.Add(seat.Transform);
        // The list and the array each mix an inner and an outer transform, so elements have to be
        // judged one by one.
        p.Path.Add(outside.Transform);
        p.Stops = [seat.Transform, outside.Transform];
        p.Speed = 7;
        return template;
    }

    [Fact]
    public void A_copy_is_named_clone_remaps_inner_references_and_keeps_outer_ones()
    {
        var host = TestHost.Create();
        // The scene is live before anything is copied, so the copy is made during play.
        var scene = host.Live(_ => { });
        var outside = scene.CreateObject("Kerb");
        var template = MakeTemplate(outside);

        var copy = scene.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var original = template.GetComponent<Passenger>()!;
        var copied = copy.GetComponent<Passenger>()!;

        Assert.Equal("GirlAnime 1(Clone)", copy.Name);
        Assert.Equal("Seat", copy.Transform.GetChild(0).SceneObject.Name);
        Assert.NotEqual(template.Id, copy.Id);
        Assert.NotEqual(template.Transform.GetChild(0).SceneObject.Id, copy.Transform.GetChild(0).SceneObject.Id);

        Assert.Same(copied, copied.Self);
        Assert.Same(copy.Transform.GetChild(0), copied.Seat);
        Assert.Same(outside, copied.Outside);
        Assert.Equal([copy.Transform.GetChild(0), outside.Transform], copied.Path);
        Assert.Equal([copy.Transform.GetChild(0), outside.Transform], copied.Stops);
        // The collections must be new objects; otherwise a change to the copy's path would also
        // change the template's.
        Assert.NotSame(original.Path, copied.Path);
        Assert.NotSame(original.Stops, copied.Stops);
        Assert.Equal(7, copied.Speed);

        // The seat's local (0, 1, 2) under a copy placed at (10, 0, 0) without rotation.
        Assert.Equal(new Vector3(10, 1, 2), copied.Seat!.Position);
        Assert.Equal(1, copied.Created);          // a copy made during play is created at once
        Assert.Equal(0, original.Created);        // templates never run hooks
        Assert.Same(original, original.Self);     // the template is untouched
    }

    [Fact]
    public void A_copy_of_an_inactive_template_stays_inactive_and_waits_for_creation()
    {
        var host = TestHost.Create();
        var scene = host.Live(_ => { });
        var template = MakeTemplate(scene.CreateObject("Kerb"));
        template.SetActive(false);
        var copy = scene.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, copy.GetComponent<Passenger>()!.Created);
        // Creation comes with the first activation, inside this call: no frame runs before the
        // count is read.
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Passenger>()!.Created);
    }
}
