/*
 * Tests that TrailerManager shows the chosen load and switches to the wheels and centre of mass it
 * calls for. The single theory wires a small scene by hand, runs the first frame, picks a load and
 * then checks the objects' active states.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Game.Tests.Support;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Tests.Vehicles;

/// <summary>Switching a trailer's load and the wheel set it needs.</summary>
public class TrailerTests
{
    [Theory]
    // load -> second wheel set in use (null: wheels left as they were)
    [InlineData(2, true)]
    [InlineData(0, false)]
    [InlineData(1, null)]
    public void Choosing_a_load_shows_it_alone_with_its_wheels(int load, bool? secondSet)
    {
        var test = new GameTestHost();
        var scene = new Scene("Trailer");
        var trailerObject = scene.CreateObject("Trailer");
        var coupling = trailerObject.AddComponent<VehicleTrailer>();
        // Switched off first, so the later active check proves that SetTrailer turned it on.
        trailerObject.SetActive(false);
        var t = scene.CreateObject("Bus").AddComponent<TrailerManager>();
        t.Trailer = trailerObject;
        t.PlayerLoader = scene.NewObjects("Load ", 3);
        t.wheelsActive1 = scene.NewObjects("Front wheels ", 2);
        t.wheelsActive2 = scene.NewObjects("Rear wheels ", 2, active: false);
        t.Com1 = scene.CreateObject("Com1");
        t.Com2 = scene.CreateObject("Com2");
        // Indexed by load: 0 selects the first wheel set and 1 the second, while 5 matches neither
        // and leaves the wheels alone.
        t.TrailerWheelActive = [0, 5, 1];
        test.Switch(scene);
        test.FirstRuns();

        t.SetTrailer(load);

        Assert.Equal(load, t.CurrentTrailer);
        Assert.True(trailerObject.ActiveSelf);
        for (int i = 0; i < 3; i++) Assert.Equal(i == load, t.PlayerLoader[i].ActiveSelf);
        // With no switch the starting state remains, first set on and second off, which is the
        // same as false.
        bool second = secondSet ?? false;
        Assert.All(t.wheelsActive1, w => Assert.Equal(!second, w.ActiveSelf));
        Assert.All(t.wheelsActive2, w => Assert.Equal(second, w.ActiveSelf));
        Assert.Same(secondSet switch { true => t.Com2.Transform, false => t.Com1.Transform, null => null }, coupling.CenterOfMass);
    }
}
