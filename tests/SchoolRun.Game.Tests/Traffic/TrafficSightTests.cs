using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Traffic;
using Xunit;

namespace SchoolRun.Game.Tests.Traffic;

/// <summary>
/// What the player can see of the traffic: the enabled views' volumes, widened by a margin round a car, as far as
/// cars are drawn (or the view reaches, when that is less).
/// </summary>
public sealed class TrafficSightTests
{
    private readonly Scene _scene = new("Sight", 1);

    /// <summary>A view at <paramref name="at"/> turned <paramref name="yawDegrees"/> from +z, by default 55 degrees tall and seeing to 750 m.</summary>
    private Camera View(Vector3 at, float yawDegrees, float farClip = 750f, RenderTarget? picture = null, float fieldOfView = 55f)
    {
        var obj = _scene.CreateObject("View");
        obj.Transform.SetPositionAndRotation(at, Engine.Math.Mathx.Euler(0f, yawDegrees, 0f));
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.FarClip = farClip;
        camera.TargetTexture = picture;
        return camera;
    }

    [Theory]
    [InlineData(0, 50, true)]      // straight ahead
    [InlineData(0, -20, false)]    // behind
    [InlineData(0, -4, true)]      // just behind the lens, but part of the car reaches into the picture
    [InlineData(0, 255, true)]     // within the distance cars are drawn at
    [InlineData(0, 275, false)]    // beyond it, though the camera sees farther
    [InlineData(45, 50, true)]     // near the picture's edge
    [InlineData(80, 50, false)]    // well to the side
    public void A_car_is_in_sight_only_inside_the_views_volume_and_within_the_drawing_distance(float x, float z, bool seen)
    {
        var sight = new TrafficSight { DrawDistance = 260f };
        sight.Views.Add(View(Vector3.Zero, 0f));
        Assert.Equal(seen, sight.Sees(new Vector3(x, 1f, z)));
    }

    [Fact]
    public void A_view_that_is_switched_off_or_turned_away_sees_nothing_and_follows_its_camera()
    {
        var sight = new TrafficSight();
        var camera = View(Vector3.Zero, 0f);
        sight.Views.Add(camera);
        var car = new Vector3(0f, 1f, 40f);
        Assert.True(sight.Sees(car));

        camera.Enabled = false;
        Assert.False(sight.Sees(car));
        camera.Enabled = true;
        camera.Transform.Rotation = Engine.Math.Mathx.Euler(0f, 180f, 0f);
        Assert.False(sight.Sees(car));
        camera.Transform.Rotation = Quaternion.Identity;
        Assert.True(sight.Sees(car));
    }

    [Theory]
    [InlineData(0, -100, true)]    // in the mirror
    [InlineData(0, -140, false)]   // beyond what the mirror reaches
    [InlineData(60, -60, false)]   // outside its narrow picture
    [InlineData(0, 40, false)]     // ahead of the bus, where the mirror does not look
    public void A_mirror_sees_behind_as_far_as_it_reaches_and_as_wide_as_its_picture(float x, float z, bool seen)
    {
        var sight = new TrafficSight();
        sight.Views.Add(View(Vector3.Zero, 180f, farClip: 120f, picture: new RenderTarget(320, 96), fieldOfView: 22f));
        Assert.Equal(seen, sight.Sees(new Vector3(x, 1f, z)));
    }

    [Fact]
    public void With_no_view_nothing_is_in_sight()
    {
        Assert.False(new TrafficSight().Sees(Vector3.Zero));
    }
}
