using System.Numerics;
using SchoolRun.Game.Content.World.Map;

namespace SchoolRun.Game.Tests.Map;

/// <summary>Road collider quads join along a straight, even strip and nowhere else.</summary>
public class ColliderQuadJoinerTests
{
    /// <summary>
    /// A strip of <paramref name="count"/> quads 2 m long and 3 m wide heading +x from (400, 12, -300), climbing
    /// <paramref name="slope"/> metres a metre: each next quad may turn by <paramref name="turnDegrees"/> and climb
    /// by <paramref name="climbChange"/> more per metre than the one before.
    /// </summary>
    private static List<Vector3[]> Strip(int count, float turnDegrees = 0f, float climbChange = 0f, float slope = 0.04f)
    {
        var quads = new List<Vector3[]>();
        var at = new Vector3(400f, 12f, -300f);
        var side = new Vector3(0, 0, 3f);
        float heading = 0f, climb = slope;
        for (int i = 0; i < count; i++)
        {
            var step = new Vector3(MathF.Cos(heading) * 2f, climb * 2f, MathF.Sin(heading) * 2f);
            var next = at + step;
            var nextSide = Vector3.Transform(new Vector3(0, 0, 3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -heading));
            quads.Add([at, next, next + nextSide, at + side]);
            at = next;
            side = nextSide;
            heading += turnDegrees * MathF.PI / 180f;
            climb += climbChange;
        }
        return quads;
    }

    public static TheoryData<string, List<Vector3[]>, int> Strips => new()
    {
        { "straight level", Strip(6, slope: 0f), 1 },
        { "straight even climb", Strip(6), 1 },
        { "bending", Strip(6, turnDegrees: 5f), 6 },
        { "climb steepening", Strip(6, climbChange: 0.01f), 6 },
    };

    [Theory]
    [MemberData(nameof(Strips))]
    public void A_strip_joins_only_where_it_stays_straight_and_in_one_plane(string strip, List<Vector3[]> quads, int expected)
    {
        var joiner = new ColliderQuadJoiner();
        foreach (var q in quads) joiner.Add(RoadLayouts.Both, q[0], q[1], q[2], q[3], Vector3.UnitY);
        Assert.True(joiner.QuadCount == expected, $"{strip}: {joiner.QuadCount} quads");
        if (expected != 1) return;
        var (_, a, b, c, d, _) = joiner.Quads().Single();
        Assert.Equal(quads[0][0], a);
        Assert.Equal(quads[^1][1], b);
        Assert.Equal(quads[^1][2], c);
        Assert.Equal(quads[0][3], d);
    }

    [Fact]
    public void Quads_of_other_groups_or_facings_or_that_do_not_share_the_edge_stay_apart()
    {
        var quads = Strip(2, slope: 0f);
        var cases = new (RoadLayouts Group, Vector3 Facing, Vector3 Shift)[]
        {
            (RoadLayouts.Track2, Vector3.UnitY, Vector3.Zero),
            (RoadLayouts.Both, -Vector3.UnitY, Vector3.Zero),
            (RoadLayouts.Both, Vector3.UnitY, new Vector3(0.01f, 0f, 0f)),
        };
        foreach (var (group, facing, shift) in cases)
        {
            var joiner = new ColliderQuadJoiner();
            joiner.Add(RoadLayouts.Both, quads[0][0], quads[0][1], quads[0][2], quads[0][3], Vector3.UnitY);
            joiner.Add(group, quads[1][0] + shift, quads[1][1] + shift, quads[1][2] + shift, quads[1][3] + shift, facing);
            Assert.Equal(2, joiner.QuadCount);
        }
    }

    [Fact]
    public void Several_strips_laid_side_by_side_each_join_on_their_own()
    {
        // Asphalt and a kerb top beside it, laid quad by quad in turn as the road builder lays them.
        var asphalt = Strip(5, slope: 0f);
        var kerb = asphalt.Select(q => new[] { q[3], q[2], q[2] + new Vector3(0, 0, 0.3f), q[3] + new Vector3(0, 0, 0.3f) }).ToList();
        var joiner = new ColliderQuadJoiner();
        for (int i = 0; i < asphalt.Count; i++)
        {
            joiner.Add(RoadLayouts.Both, asphalt[i][0], asphalt[i][1], asphalt[i][2], asphalt[i][3], Vector3.UnitY);
            joiner.Add(RoadLayouts.Both, kerb[i][0], kerb[i][1], kerb[i][2], kerb[i][3], Vector3.UnitY);
        }
        Assert.Equal(2, joiner.QuadCount);
    }
}
