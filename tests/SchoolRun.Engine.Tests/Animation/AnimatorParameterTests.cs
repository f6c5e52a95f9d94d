/*
 * Pins down how Animator stores integer parameters: what a read returns after a series of writes,
 * when Version moves, and what an instantiated copy shares with its template. The first two tests
 * work on a bare template object, while the copy test needs a live scene from TestHost.
 */
using SchoolRun.Engine.Animation;
using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Tests.Animation;

public class AnimatorParameterTests
{
    /// <summary>
    /// Each row lists the writes in order, the name to read and the expected value. A name that was
    /// never written reads 0, and names are case-sensitive, so "animenum" misses "AnimeNum". The
    /// last row rewrites the first of five names, which must replace its value and leave no stale 1
    /// to be found.
    /// </summary>
    public static TheoryData<(string Name, int Value)[], string, int> Sequences => new()
    {
        { [], "AnimeNum", 0 },
        { [("AnimeNum", 2)], "AnimeNum", 2 },
        { [("AnimeNum", 2), ("AnimeNum", 4)], "AnimeNum", 4 },
        { [("AnimeNum", 3), ("Speed", 7)], "AnimeNum", 3 },
        { [("AnimeNum", 3), ("Speed", 7)], "Speed", 7 },
        { [("AnimeNum", 3)], "animenum", 0 },
        { [("A", 1), ("B", 2), ("C", 3), ("D", 4), ("E", 5), ("F", 6)], "F", 6 },
        { [("A", 1), ("B", 2), ("C", 3), ("D", 4), ("E", 5), ("A", -9)], "A", -9 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Reading_gives_the_last_value_written_under_exactly_that_name(
        (string Name, int Value)[] writes, string read, int expected)
    {
        var animator = SceneObject.CreateTemplate("Child").AddComponent<Animator>();
        foreach (var (name, value) in writes) animator.SetInteger(name, value);
        Assert.Equal(expected, animator.GetInteger(read));
    }

    [Fact]
    public void The_version_moves_only_when_a_value_changes()
    {
        var animator = SceneObject.CreateTemplate("Child").AddComponent<Animator>();
        animator.SetInteger("AnimeNum", 1);
        // Taken after the first write, so the test does not depend on the starting number.
        int afterFirst = animator.Version;
        animator.SetInteger("AnimeNum", 1);
        Assert.Equal(afterFirst, animator.Version);
        animator.SetInteger("AnimeNum", 2);
        Assert.True(animator.Version > afterFirst);
    }

    [Fact]
    public void Copies_keep_the_template_values_but_change_independently()
    {
        var host = TestHost.Create();
        var scene = host.Live(_ => { });
        var template = SceneObject.CreateTemplate("GirlAnime 1");
        template.AddComponent<Animator>().SetInteger("AnimeNum", 5);

        var first = scene.Instantiate(template).GetComponent<Animator>()!;
        var second = scene.Instantiate(template).GetComponent<Animator>()!;
        first.SetInteger("AnimeNum", 2);
        // A name the template lacks shows whether the copies share their parameter list, not just
        // their values.
        first.SetInteger("Extra", 1);

        Assert.Equal(2, first.GetInteger("AnimeNum"));
        Assert.Equal(5, second.GetInteger("AnimeNum"));
        Assert.False(second.HasParameter("Extra"));
        Assert.Equal(5, template.GetComponent<Animator>()!.GetInteger("AnimeNum"));
    }
}
