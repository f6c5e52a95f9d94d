using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Game.Traffic;
using Xunit;

namespace SchoolRun.Game.Tests.Traffic;

/// <summary>
/// The turns at one junction's pad: cars from the way that holds it join, cars from other ways wait, the ways
/// take turns, a free pad goes to the car that has waited longest, and a car already on the pad is never held.
/// </summary>
public sealed class JunctionClaimsTests
{
    private static readonly Vector3 North = Vector3.UnitZ, East = Vector3.UnitX, South = -Vector3.UnitZ;
    private readonly JunctionClaims _claims = new();
    private readonly Scene _scene = new("Junction", 1);

    /// <summary>A car at <paramref name="z"/> m along the north-south road (or beside it).</summary>
    private AiManual Car(string name, float x, float z)
    {
        var obj = _scene.CreateObject(name);
        obj.Transform.Position = new Vector3(x, 0f, z);
        return obj.AddComponent<AiManual>();
    }

    private bool Ask(AiManual car, Vector3 heading, double now, bool force = false) => Ask(car, heading, now, out _, force);

    private bool Ask(AiManual car, Vector3 heading, double now, out AiManual? holder, bool force = false)
    {
        bool on = _claims.TryClaim(0, car, heading, force, now, out holder);
        if (on) car.ClaimedPad = 0;
        return on;
    }

    private void Leave(AiManual car)
    {
        _claims.Release(0, car);
        car.ClaimedPad = -1;
    }

    [Fact]
    public void Cars_from_the_way_that_holds_the_pad_join_it_and_a_car_from_another_way_waits_until_they_have_left()
    {
        var first = Car("first", 0f, -12f);
        var second = Car("second", 0f, -20f);
        var crossing = Car("crossing", -12f, 0f);

        Assert.True(Ask(first, North, 0.0));
        Assert.True(Ask(second, North, 0.5));
        Assert.False(Ask(crossing, East, 0.6, out var holder));
        Assert.NotNull(holder);
        Leave(first);
        Assert.False(Ask(crossing, East, 1.0));
        Leave(second);
        Assert.True(Ask(crossing, East, 1.5));
        Assert.Equal(1, _claims.HolderCount(0));
    }

    [Fact]
    public void Once_its_window_is_over_a_way_lets_the_pad_empty_for_a_car_waiting_from_another_way()
    {
        var holder = Car("holder", 0f, -5f);
        var crossing = Car("crossing", -12f, 0f);
        var late = Car("late", 0f, -25f);
        var ahead = Car("ahead", 0f, 2f);
        Assert.True(Ask(holder, North, 0.0));
        Assert.False(Ask(crossing, East, 0.1));

        double afterWindow = JunctionClaims.JoinWindow + 0.5;
        Assert.False(Ask(crossing, East, afterWindow - 0.1));
        // A car behind the holder waits its turn; one ahead of it stands in its way and goes with it.
        Assert.False(Ask(late, North, afterWindow, out var waitingFor));
        Assert.Same(crossing, waitingFor);
        Assert.True(Ask(ahead, North, afterWindow));

        Leave(holder);
        Leave(ahead);
        Assert.False(Ask(late, North, afterWindow + 0.1, out waitingFor));
        Assert.Same(crossing, waitingFor);
        Assert.True(Ask(crossing, East, afterWindow + 0.1));
    }

    [Fact]
    public void A_free_pad_goes_to_the_car_that_has_waited_longest_while_it_still_asks()
    {
        var holder = Car("holder", 0f, -5f);
        var east = Car("east", -12f, 0f);
        var south = Car("south", 0f, 12f);
        Assert.True(Ask(holder, North, 0.0));
        Assert.False(Ask(east, East, 0.1));
        Assert.False(Ask(south, South, 0.2));
        Leave(holder);

        Assert.False(Ask(south, South, 0.3, out var waitingFor));
        Assert.Same(east, waitingFor);
        // The one that waited longest has gone elsewhere (it stopped asking): the next one goes.
        Assert.True(Ask(south, South, 1.0));
    }

    [Fact]
    public void A_car_whose_front_is_on_the_pad_is_let_on_whoever_holds_it_and_a_switched_off_car_holds_nothing()
    {
        var holder = Car("holder", 0f, -5f);
        var onPad = Car("on the pad", -6f, 0f);
        var crossing = Car("crossing", 0f, 12f);
        Assert.True(Ask(holder, North, 0.0));
        Assert.True(Ask(onPad, East, 0.1, force: true));
        Assert.Equal(2, _claims.HolderCount(0));

        Leave(onPad);
        holder.SceneObject.SetActive(false);
        Assert.Equal(0, _claims.HolderCount(0));
        Assert.True(Ask(crossing, South, 0.2));
    }
}
