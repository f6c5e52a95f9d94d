using System.Reflection;
using NetArchTest.Rules;
using SchoolRun.Engine.Hosting;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.Traffic;

namespace SchoolRun.Game.Tests;

/// <summary>
/// The arrows between the projects and between the folders run one way. Engine knows neither the game
/// nor the desktop; the game knows no raylib; the game's own components never reach into the content
/// that wires them, and content's building blocks never reach into the scenes that assemble them;
/// Engine's folders form layers, each using only the layers below it.
/// </summary>
public class ArchitectureTests
{
    private static readonly Assembly Engine = typeof(GameHost).Assembly;
    private static readonly Assembly Game = typeof(GameManager).Assembly;

    /// <summary>Engine's folders from the bottom up; a folder uses only folders of lower layers (the kernel's three use each other).</summary>
    private static readonly string[][] EngineLayers =
    [
        ["Math"],
        ["Core", "Hosting", "Input"],
        ["Rendering", "Physics", "Audio", "Tween", "Navigation", "Animation", "Storage", "Application", "Ads"],
        ["UI", "Minimap", "Vehicles"],
    ];

    [Fact]
    public void Engine_knows_neither_the_game_nor_the_desktop() =>
        AssertKept(Types.InAssembly(Engine).ShouldNot().HaveDependencyOnAny("SchoolRun.Game", "SchoolRun.Desktop", "Raylib_cs").GetResult());

    [Fact]
    public void The_game_knows_neither_raylib_nor_the_desktop() =>
        AssertKept(Types.InAssembly(Game).ShouldNot().HaveDependencyOnAny("Raylib_cs", "SchoolRun.Desktop").GetResult());

    public static TheoryData<string> GameComponentFolders => new() { "State", "Mission", "Frontend", "Vehicles", "Traffic", "Cameras", "Ads", "Voronoi" };

    /// <summary>The traffic data built from the map's roads (lanes, node chains) is the one part of a component folder that reads the map.</summary>
    private static readonly Type[] BuiltFromTheMap = [typeof(LaneGraph), typeof(TrafficNetwork), typeof(TrafficNode)];

    [Theory]
    [MemberData(nameof(GameComponentFolders))]
    public void The_game_components_do_not_depend_on_content(string folder) =>
        AssertKept(Types.InAssembly(Game).That().ResideInNamespace("SchoolRun.Game." + folder).And().AreNotOfType(BuiltFromTheMap)
            .ShouldNot().HaveDependencyOnAny("SchoolRun.Game.Content").GetResult());

    public static TheoryData<string> ContentBuildingBlocks => new() { "World", "Art", "Ui", "Behaviours" };

    [Theory]
    [MemberData(nameof(ContentBuildingBlocks))]
    public void Content_building_blocks_do_not_depend_on_the_scenes_or_the_showcase_that_assemble_them(string folder) =>
        AssertKept(Types.InAssembly(Game).That().ResideInNamespace("SchoolRun.Game.Content." + folder)
            .ShouldNot().HaveDependencyOnAny("SchoolRun.Game.Content.Scenes", "SchoolRun.Game.Content.Showcase").GetResult());

    [Fact]
    public void The_map_knows_nothing_of_the_levels_played_on_it() =>
        AssertKept(Types.InAssembly(Game).That().ResideInNamespace("SchoolRun.Game.Content.World.Map")
            .ShouldNot().HaveDependencyOnAny("SchoolRun.Game.Content.World.Levels").GetResult());

    public static TheoryData<string, string[]> EngineFolderArrows()
    {
        var data = new TheoryData<string, string[]>();
        for (int layer = 0; layer < EngineLayers.Length; layer++)
            foreach (var folder in EngineLayers[layer])
            {
                var above = EngineLayers.Skip(layer + 1).SelectMany(f => f);
                // Beyond the kernel, folders of one layer stay apart too.
                var beside = layer >= 2 ? EngineLayers[layer].Where(f => f != folder) : [];
                data.Add(folder, [.. above.Concat(beside)]);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(EngineFolderArrows))]
    public void Engine_folders_use_only_the_layers_below(string folder, string[] forbidden) =>
        AssertKept(Types.InAssembly(Engine).That().ResideInNamespace("SchoolRun.Engine." + folder)
            .ShouldNot().HaveDependencyOnAny([.. forbidden.Select(f => "SchoolRun.Engine." + f)]).GetResult());

    private static void AssertKept(TestResult result) =>
        Assert.True(result.IsSuccessful, "breaks the rule: " + string.Join("; ",
            (result.FailingTypes ?? []).Select(t => t.FullName + (string.IsNullOrEmpty(t.Explanation) ? "" : " (" + t.Explanation + ")"))));
}
