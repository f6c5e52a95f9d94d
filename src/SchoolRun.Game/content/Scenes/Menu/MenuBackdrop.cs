using System.Numerics;
using SchoolRun.Engine.Animation;
using SchoolRun.Engine.Audio;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Art;
using SchoolRun.Game.Content.Art.Models;
using SchoolRun.Game.Content.Art.Models.Buses;
using SchoolRun.Game.Content.Art.Models.People;
using SchoolRun.Game.Content.Art.Models.Scenery;
using SchoolRun.Game.Content.Art.Sounds;

namespace SchoolRun.Game.Content.Scenes.Menu;

/// <summary>
/// The 3D world behind the menu: a sunny street running along x with the school across the road, houses
/// and trees, the showroom buses parked in the near lane facing +x (door towards the camera), the sun and
/// the menu camera with its music. The home panel covers the left of the screen, so the camera frames
/// bus 0 on the right.
/// </summary>
internal static class MenuBackdrop
{
    /// <summary>Half the width of the road; the lanes' centres sit at ±<see cref="LaneOffset"/>.</summary>
    public const float RoadHalfWidth = 3.6f;
    public const float LaneOffset = 1.8f;

    /// <summary>The buses stand one behind the other along the near lane, this far apart.</summary>
    public const float BusSpacing = 18f;

    private const float SidewalkWidth = 3.2f;
    private const float GroundSize = 360f;
    private const float SkyRadius = 270f;

    /// <summary>Where the menu camera stands and what it looks at: the front three-quarters of bus 0, kerb side.</summary>
    public static readonly Vector3 CameraPosition = new(12f, 2.3f, -11f);
    public static readonly Vector3 CameraTarget = new(0.5f, 1.5f, -7.6f);

    /// <summary>Grass, the road with its kerbs, sidewalks and markings, and the sky.</summary>
    public static void BuildStreet(Scene scene)
    {
        var street = scene.CreateObject("Street");
        street.AddComponent<StaticScenery>();

        var grass = new MeshBuilder();
        const int tiles = 6;
        float tile = GroundSize / tiles;
        for (int x = 0; x < tiles; x++)
            for (int z = 0; z < tiles; z++)
                grass.AddPlane(new Vector3(-GroundSize / 2f + (x + 0.5f) * tile, 0f, -GroundSize / 2f + (z + 0.5f) * tile), tile, tile, Color.White);
        ModelParts.AddMesh(street, "Grass", grass, ArtMaterials.Grass, castShadows: false);

        float x0 = -GroundSize / 2f, x1 = GroundSize / 2f, mid = 0f, length = x1 - x0;
        var asphalt = new MeshBuilder();
        asphalt.AddPlane(new Vector3(mid, 0.02f, 0f), length, 2f * RoadHalfWidth, Color.White);
        ModelParts.AddMesh(street, "Asphalt", asphalt, ArtMaterials.Asphalt, castShadows: false);

        var kerb = new MeshBuilder();
        var sidewalk = new MeshBuilder();
        var white = new MeshBuilder();
        foreach (float side in new[] { -1f, 1f })
        {
            kerb.Box(x0, 0f, side * RoadHalfWidth, x1, 0.16f, side * (RoadHalfWidth + 0.3f), Color.White);
            sidewalk.Box(x0, 0f, side * (RoadHalfWidth + 0.3f), x1, 0.14f, side * (RoadHalfWidth + 0.3f + SidewalkWidth), Color.White);
            white.AddPlane(new Vector3(mid, 0.03f, side * (RoadHalfWidth - 0.35f)), length, 0.14f, Color.White);
        }
        ModelParts.AddMesh(street, "Kerbs", kerb, ArtMaterials.Kerb);
        ModelParts.AddMesh(street, "Sidewalks", sidewalk, ArtMaterials.Sidewalk, castShadows: false);
        ModelParts.AddMesh(street, "EdgeLines", white, ArtMaterials.MarkingWhite, castShadows: false);

        var yellow = new MeshBuilder();
        for (float x = x0 + 1f; x < x1; x += 4.5f) yellow.AddPlane(new Vector3(x + 1.2f, 0.03f, 0f), 2.4f, 0.16f, Color.White);
        ModelParts.AddMesh(street, "CentreLine", yellow, ArtMaterials.MarkingYellow, castShadows: false);

        scene.Instantiate(SkyModels.Sky(SkyRadius, clouds: 12, seed: 11));
    }

    /// <summary>The school across the road, a row of houses on either side of it, trees and the stop by the buses.</summary>
    public static void BuildSurroundings(Scene scene)
    {
        var scenery = scene.CreateObject("Scenery");
        scenery.AddComponent<StaticScenery>();
        float farKerb = RoadHalfWidth + 0.3f + SidewalkWidth;

        Place(scene, scenery, BuildingModels.School(), new Vector3(-30f, 0f, farKerb + 16f), 0f);
        float[] houseX = [-72f, -58f, -4f, 9f, 22f, 36f];
        for (int i = 0; i < houseX.Length; i++)
            Place(scene, scenery, BuildingModels.House(i + 1), new Vector3(houseX[i], 0f, farKerb + 9f + (i % 2) * 1.5f), 0f);
        // Houses on the near side, turned to face the road, seen only at the edges of the view.
        Place(scene, scenery, BuildingModels.House(4), new Vector3(-30f, 0f, -farKerb - 10f), 180f);
        Place(scene, scenery, BuildingModels.House(0), new Vector3(30f, 0f, -farKerb - 9f), 180f);

        var kinds = new[] { TreeKind.Round, TreeKind.Pine, TreeKind.Birch, TreeKind.Round, TreeKind.Bush };
        float[] farTreeX = [-70f, -51f, -30f, -24f, 10f, 22.5f, 35.5f, 49f, 64f];
        for (int i = 0; i < farTreeX.Length; i++)
            Place(scene, scenery, TreeModels.Build(kinds[i % kinds.Length], i), new Vector3(farTreeX[i], 0f, farKerb + 4.5f + (i % 3)), i * 47f);
        // Clear of the garage's views: each bus is seen from its front three-quarters on this side.
        float[] nearTreeX = [-20f, -9f, 14f, 31f];
        for (int i = 0; i < nearTreeX.Length; i++)
            Place(scene, scenery, TreeModels.Build(kinds[(i + 2) % kinds.Length], 20 + i), new Vector3(nearTreeX[i], 0f, -farKerb - 2.5f - (i % 2) * 2f), i * 71f);
        // A wood on the hills behind the houses, so the horizon is not a bare line.
        for (int i = 0; i < 26; i++)
        {
            float x = -110f + i * 8.6f;
            float z = farKerb + 44f + (i * 37 % 11);
            Place(scene, scenery, TreeModels.Build(i % 3 == 0 ? TreeKind.Pine : TreeKind.Round, 40 + i), new Vector3(x, 0f, z), i * 29f);
        }

        Place(scene, scenery, StopModels.SchoolBusStop(), new Vector3(-10f, 0f, -RoadHalfWidth - 2.1f), 180f);
        // A picket fence along the back of the near sidewalk, behind the waiting children.
        Place(scene, scenery, RoadsideModels.Fence(FenceKind.Picket, 16), new Vector3(-34f, 0f, -farKerb - 0.3f), 0f);
        StaticBatcher.Combine(scenery);
    }

    /// <summary>Bus <paramref name="index"/> parked in the near lane, facing +x; all five stand in the street for the garage.</summary>
    public static SceneObject BuildShowroomBus(Scene scene, int index)
    {
        var bus = BusModels.Build(index, scene);
        bus.Transform.SetLocalPositionAndRotation(new Vector3(index * BusSpacing, 0f, -LaneOffset), Mathx.Euler(0f, 90f, 0f));
        return bus;
    }

    /// <summary>Children waiting on the sidewalk by the door of bus 0: one waves at the camera, the others wait for the bus.</summary>
    public static void BuildWaitingChildren(Scene scene)
    {
        (int Look, Vector3 Position, float Yaw, int Animation)[] children =
        [
            (0, new Vector3(5.2f, 0.14f, -5.3f), 235f, AnimeNum.Wave),
            (3, new Vector3(3.6f, 0.14f, -5.7f), 20f, AnimeNum.Wait),
            (5, new Vector3(2.7f, 0.14f, -4.9f), 70f, AnimeNum.Idle),
        ];
        foreach (var (look, position, yaw, animation) in children)
        {
            var child = ChildModels.Build(look, scene);
            child.Transform.SetLocalPositionAndRotation(position, Mathx.Euler(0f, yaw, 0f));
            child.GetComponent<Animator>()!.SetInteger(AnimeNum.Parameter, animation);
        }
    }

    /// <summary>The sun, high over the camera's side of the street, so the kerb sides of the buses that face the camera are lit.</summary>
    public static SunLight BuildSun(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalRotation = Mathx.Euler(48f, 28f, 0f);
        var light = sun.AddComponent<SunLight>();
        light.FogColor = Palette.SkyHorizon;
        return light;
    }

    /// <summary>The menu camera (tagged as the main camera) with the menu music on it, looping.</summary>
    public static Camera BuildCamera(Scene scene, out AudioSource music)
    {
        var obj = scene.CreateObject("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.SetLocalPositionAndRotation(CameraPosition, ModelParts.Looking(CameraPosition, CameraTarget));
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearColor = Palette.SkyHorizon;

        music = obj.AddComponent<AudioSource>();
        music.Clip = SoundLibrary.Shared.MenuMusic;
        music.IsMusic = true;
        music.Loop = true;
        music.PlayOnEnable = true;
        return camera;
    }

    private static void Place(Scene scene, SceneObject parent, SceneObject template, Vector3 position, float yaw) =>
        scene.Instantiate(template, position, Mathx.Euler(0f, yaw, 0f), parent.Transform);
}
