using System.Numerics;
using SchoolRun.Game.Traffic;
using Xunit;

namespace SchoolRun.Game.Tests.Traffic;

public sealed class TrafficGridTests
{
    [Theory]
    // x, z, heading of the other vehicle (degrees, 0 = +z), and the gap to its rear expected (-1: not ahead).
    [InlineData(0f, 20f, 0f, 17.8f)]       // straight ahead, same way
    [InlineData(1.5f, 20f, 10f, 17.8f)]    // ahead, a little askew in the lane
    [InlineData(0f, 20f, 180f, -1f)]      // coming the other way
    [InlineData(3.5f, 20f, 0f, -1f)]      // in the next lane
    [InlineData(0f, 40f, 0f, -1f)]        // beyond the look-ahead
    [InlineData(0f, -8f, 0f, -1f)]        // behind
    [InlineData(0f, 3f, 0f, 0.8f)]        // nose to tail
    [InlineData(20f, 20f, 270f, -1f)]     // crossing
    public void The_vehicle_ahead_is_the_nearest_driving_the_same_way_in_the_lane(float x, float z, float heading, float gap)
    {
        var grid = new TrafficGrid();
        var self = new object();
        grid.Add(Vector3.Zero, Vector3.UnitZ, 2.2f, 10f, true, self);
        grid.Add(new Vector3(x, 0f, z), Direction(heading), 2.2f, 5f, true, new object());

        int ahead = grid.Ahead(Vector3.Zero, Vector3.UnitZ, 30f, 1.75f, self, out float along);

        Assert.Equal(gap >= 0f, ahead >= 0);
        if (gap >= 0f) Assert.Equal(gap, along, 1);
    }

    [Fact]
    public void Of_several_vehicles_ahead_the_nearest_counts_across_cell_borders()
    {
        var grid = new TrafficGrid();
        var self = new object();
        // Standing just short of a cell border, with vehicles on both sides of it.
        var at = new Vector3(0f, 0f, TrafficGrid.CellSize - 1f);
        grid.Add(at, Vector3.UnitZ, 2f, 0f, true, self);
        var far = new object();
        var near = new object();
        grid.Add(at + new Vector3(0f, 0f, 25f), Vector3.UnitZ, 2f, 0f, true, far);
        grid.Add(at + new Vector3(0.5f, 0f, 12f), Vector3.UnitZ, 2f, 0f, true, near);

        int ahead = grid.Ahead(at, Vector3.UnitZ, 30f, 1.75f, self, out float along);

        Assert.Same(near, grid[ahead].Owner);
        Assert.Equal(10f, along, 3);
    }

    [Fact]
    public void Only_vehicles_with_a_body_crowd_a_place_and_refilling_starts_afresh()
    {
        var grid = new TrafficGrid();
        var self = new object();
        grid.Add(new Vector3(100f, 0f, 100f), Vector3.UnitZ, 2f, 0f, solid: false, new object());
        Assert.False(grid.AnySolidWithin(new Vector3(101f, 0f, 100f), 5f, self));

        grid.Add(new Vector3(103f, 0f, 100f), Vector3.UnitZ, 2f, 0f, solid: true, new object());
        Assert.True(grid.AnySolidWithin(new Vector3(101f, 0f, 100f), 5f, self));
        Assert.False(grid.AnySolidWithin(new Vector3(90f, 0f, 100f), 5f, self));

        grid.Clear();
        Assert.Equal(0, grid.Count);
        Assert.False(grid.AnySolidWithin(new Vector3(101f, 0f, 100f), 5f, self));
    }

    private static Vector3 Direction(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }
}
