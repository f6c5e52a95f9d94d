using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Minimap;

namespace SchoolRun.Engine.Tests.Minimap;

/// <summary>
/// A live scene with a 200-pixel minimap showing 100 m around a bus at (100, 0, 50), and one road along
/// x from 0 to 200 at z = 50, so the map has a picture to window.
/// </summary>
internal sealed class MinimapFixture
{
    public static readonly Vector3 BusPosition = new(100f, 0f, 50f);

    public MinimapFixture(float headingDegrees = 0f, bool rotate = true, bool round = true)
    {
        Host = TestHost.Create();
        Host.Live(scene =>
        {
            scene.GetSystem<MinimapSystem>().Roads.AddRoad([new Vector2(0f, 50f), new Vector2(200f, 50f)], 10f);
            Bus = scene.CreateObject("bus");
            Bus.Transform.SetPositionAndRotation(BusPosition, Mathx.Euler(0f, headingDegrees, 0f));
            BusIcon = Bus.AddComponent<MinimapItem>();
            BusIcon.RotateWithObject = true;
            BusIcon.Icon = MinimapIcons.Arrow;
            var hud = scene.CreateObject("minimap");
            Map = hud.AddComponent<MinimapDisplay>();
            Map.ViewRadius = 100f;
            Map.MapSize = 200f;
            Map.RotateWithTarget = rotate;
            Map.Round = round;
            Map.SetTarget(Bus);
        });
        Host.RunFrame(0f);
    }

    public GameHost Host { get; }
    public SceneObject Bus { get; private set; } = null!;
    public MinimapItem BusIcon { get; private set; } = null!;
    public MinimapDisplay Map { get; private set; } = null!;

    /// <summary>An item at the bus position plus (east, north) metres.</summary>
    public MinimapItem AddItem(string name, float east, float north, float size = 10f)
    {
        var obj = Host.ActiveScene.CreateObject(name);
        obj.Transform.Position = BusPosition + new Vector3(east, 0f, north);
        var item = obj.AddComponent<MinimapItem>();
        item.Size = size;
        return item;
    }

    public MinimapItemView? Find(MinimapItem item)
    {
        foreach (var view in Map.View.Items)
            if (ReferenceEquals(view.Item, item)) return view;
        return null;
    }
}
