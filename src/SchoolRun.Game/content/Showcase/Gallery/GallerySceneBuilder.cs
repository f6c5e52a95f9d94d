/*
 * Lays out the gallery in rows along z, yielding progress from 0.1 to 1 as it goes. Build is an
 * iterator: nothing is created until the caller steps through it, and the scene is complete only
 * after the last step. GalleryShowcase then finds the sun by type and the camera by tag, and
 * merges the still models, so those lookups depend on what is set here.
 */
using System.Numerics;
using SchoolRun.Engine.Animation;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Art;
using SchoolRun.Game.Content.Art.Models;
using SchoolRun.Game.Content.Art.Models.Buses;
using SchoolRun.Game.Content.Art.Models.People;
using SchoolRun.Game.Content.Art.Models.Scenery;

namespace SchoolRun.Game.Content.Showcase.Gallery;

/// <summary>
/// A showcase scene of every model: the five buses in a row (two children seated in the standard bus),
/// the children in every animation, the parents, a sample road, the stops, houses, the school, trees and
/// roadside props, under the sky, with a main camera and the sun.
/// </summary>
public class GallerySceneBuilder : ISceneBuilder
{
    public const string SceneName = "Gallery";

    /// <summary>Rows along z: props and road in front, then children, buses, buildings, the school at the back.</summary>
    public const float PropsZ = 22f, RoadZ = 16f, ChildrenZ = 10f, BusesZ = 0f, BuildingsZ = -20f, SchoolZ = -42f;

    public IEnumerable<float> Build(Scene scene)
    {
        Ground(scene);
        scene.Instantiate(SkyModels.Sky());
        AddCameraAndSun(scene);
        yield return 0.1f;

        // Buses stand 5.5 m apart from x = 0. Progress climbs from 0.1 to 0.5 at the last bus;
        // with five buses the first one yields 0.1 + 0.4 / 5 = 0.18.
        for (int i = 0; i < BusModels.Count; i++)
        {
            var bus = BusModels.Build(i, scene);
            bus.Transform.LocalPosition = new Vector3(i * 5.5f, 0f, BusesZ);
            if (i == 1) SeatChildren(bus, BusModels.Info(i));
            yield return 0.1f + 0.4f * (i + 1) / BusModels.Count;
        }

        for (int i = 0; i < ChildModels.LookCount; i++)
        {
            var child = ChildModels.Build(i, scene);
            child.Transform.LocalPosition = new Vector3(2f + i * 1.4f, 0f, ChildrenZ);
            // The remainder cycles the animation numbers 1 to 5, so child 0 and child 5 both get
            // 1.
            child.GetComponent<Animator>()!.SetInteger(AnimeNum.Parameter, 1 + i % 5);
        }
        for (int i = 0; i < AdultModels.ParentLooks.Length; i++)
            Place(scene, AdultModels.BuildParent(i), new Vector3(-2f - i * 1.6f, 0f, ChildrenZ), 0f);
        yield return 0.6f;

        Place(scene, StopModels.BusStopShelter(), new Vector3(-6f, 0f, BuildingsZ), 180f);
        Place(scene, StopModels.SchoolBusStop(), new Vector3(2f, 0f, BuildingsZ), 180f);
        // Three houses to a row; the integer division i / 3 moves each further row 11 m back.
        // House 4 stands at x = 12 + 11 = 23 and z = -20 - 11 = -31.
        for (int i = 0; i < BuildingModels.HouseVariants; i++)
            Place(scene, BuildingModels.House(i), new Vector3(12f + (i % 3) * 11f, 0f, BuildingsZ - (i / 3) * 11f), 180f);
        Place(scene, BuildingModels.School(), new Vector3(10f, 0f, SchoolZ), 180f);
        yield return 0.8f;

        var kinds = new[] { TreeKind.Round, TreeKind.Pine, TreeKind.Birch, TreeKind.Bush };
        // Four columns match the four kinds, so each column holds a single kind in three rows 4 m
        // apart. Tree 5 is a pine at x = -11, z = -10, turned 150 degrees.
        for (int i = 0; i < 12; i++)
            Place(scene, TreeModels.Build(kinds[i % kinds.Length], i), new Vector3(-14f + (i % 4) * 3f, 0f, -6f - (i / 4) * 4f), i * 30f);
        Props(scene);
        yield return 1f;
    }

    private static SceneObject Place(Scene scene, SceneObject template, Vector3 position, float yaw) =>
        scene.Instantiate(template, position, Mathx.Euler(0f, yaw, 0f));

    private static void SeatChildren(SceneObject bus, BusModelInfo info)
    {
        for (int i = 0; i < 2; i++)
        {
            // The bus is the parent, so the seat position is read in the bus's own space. The info
            // must list at least two seats. GalleryBatching later finds these children by their
            // Animator and lifts them out, keeping their place in the world.
            var child = ChildModels.Build(i + 2, bus);
            child.Transform.LocalPosition = info.SeatPositions[i];
            child.GetComponent<Animator>()!.SetInteger(AnimeNum.Parameter, AnimeNum.Sit);
        }
    }

    private static void Ground(Scene scene)
    {
        var grass = new MeshBuilder();
        // Eight by eight tiles of 40 m cover x and z from -160 to 160; the first centre is -4 * 40
        // + 20 = -140.
        for (int x = -4; x < 4; x++)
            for (int z = -4; z < 4; z++)
                grass.AddPlane(new Vector3(x * 40f + 20f, 0f, z * 40f + 20f), 40f, 40f, Color.White);
        ModelParts.AddMesh(scene.CreateObject("Ground"), "Grass", grass, ArtMaterials.Grass);

        // A short straight road: asphalt, kerbs, white edge lines and a yellow dashed centre line.
        var road = scene.CreateObject("Road");
        // Each material gets its own builder and mesh. Grass, asphalt and markings lie at heights
        // 0, 0.02 and 0.03 m, because surfaces in one plane would flicker against each other.
        var asphalt = new MeshBuilder();
        var kerb = new MeshBuilder();
        var white = new MeshBuilder();
        var yellow = new MeshBuilder();
        const float x0 = -20f, x1 = 50f, half = 3.5f;
        asphalt.AddPlane(new Vector3((x0 + x1) / 2f, 0.02f, RoadZ), x1 - x0, 2f * half, Color.White);
        foreach (float s in new[] { -1f, 1f })
        {
            kerb.Box(x0, 0f, RoadZ + s * half, x1, 0.15f, RoadZ + s * (half + 0.3f), Color.White);
            white.AddPlane(new Vector3((x0 + x1) / 2f, 0.03f, RoadZ + s * (half - 0.3f)), x1 - x0, 0.15f, Color.White);
        }
        // A 2 m dash every 4 m leaves 2 m gaps: the first runs from x = -19 to -17 and the next
        // starts at -15.
        for (float x = x0 + 1f; x < x1; x += 4f) yellow.AddPlane(new Vector3(x + 1f, 0.03f, RoadZ), 2f, 0.15f, Color.White);
        ModelParts.AddMesh(road, "Asphalt", asphalt, ArtMaterials.Asphalt, castShadows: false);
        ModelParts.AddMesh(road, "Kerb", kerb, ArtMaterials.Kerb);
        ModelParts.AddMesh(road, "EdgeLines", white, ArtMaterials.MarkingWhite, castShadows: false);
        ModelParts.AddMesh(road, "CentreLine", yellow, ArtMaterials.MarkingYellow, castShadows: false);
    }

    private static void Props(Scene scene)
    {
        Place(scene, RoadsideModels.Fence(FenceKind.Picket, 3), new Vector3(-14f, 0f, PropsZ), 0f);
        Place(scene, RoadsideModels.Fence(FenceKind.Rail, 3), new Vector3(-6f, 0f, PropsZ), 0f);
        for (int i = 0; i < 3; i++) Place(scene, RoadsideModels.Barrier(), new Vector3(3f + i * 2.3f, 0f, PropsZ), 0f);
        for (int i = 0; i < 4; i++) Place(scene, RoadsideModels.TrafficCone(), new Vector3(11f + i * 0.9f, 0f, PropsZ + (i % 2) * 0.6f), 0f);
        Place(scene, RoadsideModels.StopSign(), new Vector3(16f, 0f, PropsZ), 180f);
        Place(scene, RoadsideModels.CheckpointArch(8f), new Vector3(38f, 0f, RoadZ), 90f);
        Place(scene, RoadsideModels.StopZone(), new Vector3(26f, 0f, RoadZ + 1.5f), 90f);
    }

    private static void AddCameraAndSun(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var eye = new Vector3(11f, 13f, 40f);
        // The target equals GalleryCameraTour.Focus, so the view does not swing when the tour sets
        // off; change both together. From 13 m up and 46 m away along z, the camera tilts about 16
        // degrees down.
        cameraObject.Transform.SetLocalPositionAndRotation(eye, ModelParts.Looking(eye, new Vector3(11f, 0f, -6f)));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.ClearColor = Palette.SkyHorizon;

        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalRotation = Mathx.Euler(50f, 210f, 0f);
        sun.AddComponent<SunLight>();
    }
}
