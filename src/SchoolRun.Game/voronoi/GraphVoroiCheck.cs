using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Voronoi;

/// <summary>
/// Draws a random Voronoi map, shows it on <see cref="spriteimage"/> (pivot at its upper right corner),
/// gives it to <see cref="voroimat"/> as its texture, and builds one quad per entry of <see cref="points"/>
/// into a mesh on <see cref="RoadOject"/>. <see cref="CreateMap"/> draws a new map and rebuilds the mesh.
/// </summary>
public sealed class GraphVoroiCheck : Behaviour
{
    public Vector2Int imageDim;
    public int regionAmount;
    public bool drawnByDistance;
    public SpriteRenderer? spriteimage;
    public Texture2D? Voroimap;
    public Material? voroimat;

    /// <summary>The x coordinate of every quad's right-hand vertices (a coordinate, not an offset).</summary>
    public float width = 1f;

    /// <summary>The y coordinate of every quad's upper vertices.</summary>
    public float height = 1f;

    public SceneObject? RoadOject;

    /// <summary>One quad per point; the point is the quad's lower left vertex.</summary>
    public List<Vector3> points = new();

    private MeshFilter? mf;
    private Mesh? mesh;
    private List<Vector3> verticesList = new();
    private List<int> triList = new();
    private List<Vector3> normalsList = new();
    private List<Vector2> uvList = new();

    /// <summary>The mesh built on <see cref="RoadOject"/>, once the component has run.</summary>
    public Mesh? BuiltMesh => mesh;

    protected override void OnFirstRun()
    {
        if (RoadOject != null)
        {
            mf = RoadOject.GetComponent<MeshFilter>() ?? RoadOject.AddComponent<MeshFilter>();
            var renderer = RoadOject.GetComponent<MeshRenderer>() ?? RoadOject.AddComponent<MeshRenderer>();
            // The road's new renderer draws with the material that takes the map.
            renderer.Material ??= voroimat;
            mesh = new Mesh(RoadOject.Name + " voronoi");
            mf.Mesh = mesh;
            mesh.Clear();
        }
        CreateMap();
    }

    /// <summary>Draws a new map, hands it to the sprite and the material, and rebuilds the quads from <see cref="points"/>.</summary>
    public void CreateMap()
    {
        if (!VoronoiPicture.CanDraw(imageDim, regionAmount, Log, Name)) return;
        Voroimap = drawnByDistance ? GetMapByDistance() : GetMap();
        if (spriteimage != null) spriteimage.Sprite = new Sprite(Voroimap, 0, 0, imageDim.x, imageDim.y, new Vector2(1f, 1f));
        if (voroimat != null) voroimat.MainTexture = Voroimap;

        // Every call builds the quads afresh, so calling again replaces the mesh rather than doubling it.
        verticesList.Clear();
        triList.Clear();
        normalsList.Clear();
        uvList.Clear();
        foreach (var a in points) MeshCreate(mesh, a);
        if (mesh == null) return;
        mesh.Vertices = verticesList.ToArray();
        mesh.Triangles = triList.ToArray();
        mesh.Normals = normalsList.ToArray();
        mesh.UV = uvList.ToArray();
    }

    private Texture2D GetMap() => GetImageFromColorArray(VoronoiPicture.ByRegionColour(imageDim, regionAmount, Random));

    private Texture2D GetMapByDistance() => GetImageFromColorArray(VoronoiPicture.ByDistance(imageDim, regionAmount, Random));

    private Texture2D GetImageFromColorArray(Color[] pixelColors) => VoronoiPicture.ToTexture(imageDim, pixelColors, Name + " voronoi");

    /// <summary>Appends one quad whose lower left vertex is <paramref name="a"/>; its first argument is unused.</summary>
    private void MeshCreate(Mesh? _, Vector3 a)
    {
        int first = verticesList.Count;
        verticesList.Add(new Vector3(a.X, a.Y, a.Z));
        verticesList.Add(new Vector3(width, a.Y, a.Z));
        verticesList.Add(new Vector3(a.X, height, a.Z));
        verticesList.Add(new Vector3(width, height, a.Z));
        foreach (int corner in QuadCorners) triList.Add(first + corner);
        for (int i = 0; i < 4; i++) normalsList.Add(-Vector3.UnitZ);
        uvList.Add(new Vector2(0, 0));
        uvList.Add(new Vector2(1, 0));
        uvList.Add(new Vector2(0, 1));
        uvList.Add(new Vector2(1, 1));
    }

    private static readonly int[] QuadCorners = [0, 2, 1, 2, 3, 1];
}
