/*
 * Shows that a static instance property can serve several hosts, because HostRegistry looks the
 * manager up for the host that is current. Each manager registers itself in OnCreate, and the
 * tests switch hosts by creating one or running its frame.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;

namespace SchoolRun.Engine.Tests.Hosting;

/// <summary>Managers registered per host: two hosts in one process never see each other's.</summary>
public class HostRegistryTests
{
    private sealed class Manager : Behaviour
    {
        public static Manager? instance { get => HostRegistry.Get<Manager>(); set => HostRegistry.Set(value); }
        public GameHost? SeenDuringFrame;

        protected internal override void OnCreate() => instance = this;
        protected internal override void OnFrame() => SeenDuringFrame = instance?.Host;
    }

    private static Manager LiveManager(GameHost host)
    {
        Manager? manager = null;
        host.Live(scene => manager = scene.CreateObject("Manager").AddComponent<Manager>());
        return manager!;
    }

    [Fact]
    public void Each_host_reaches_its_own_manager_while_its_frame_runs()
    {
        var first = TestHost.Create();
        var a = LiveManager(first);
        var second = TestHost.Create();
        var b = LiveManager(second);

        // The host stays current after its frame returns, so the static property can be read from
        // outside the frame.
        first.RunFrame(TestHost.Frame);
        Assert.Same(a, Manager.instance);
        second.RunFrame(TestHost.Frame);
        Assert.Same(b, Manager.instance);
        first.RunFrame(TestHost.Frame);

        Assert.Same(first, a.SeenDuringFrame);
        Assert.Same(second, b.SeenDuringFrame);
    }

    [Fact]
    public void A_new_host_starts_with_nothing_registered_and_clearing_touches_only_the_running_host()
    {
        var first = TestHost.Create();
        var a = LiveManager(first);
        var second = TestHost.Create();
        // Creating the second host has already made it current, so the first host's manager is out
        // of sight here.
        Assert.Null(Manager.instance);

        // Clears the entry of the second host, the current one; the first host's entry must
        // survive.
        Manager.instance = null;
        first.RunFrame(TestHost.Frame);
        Assert.Same(a, Manager.instance);
    }
}
