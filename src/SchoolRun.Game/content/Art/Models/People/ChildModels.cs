using SchoolRun.Engine.Animation;
using SchoolRun.Engine.Core;

namespace SchoolRun.Game.Content.Art.Models.People;

/// <summary>
/// The schoolchildren: eight looks (girls and boys, skin and hair tones, clothes, backpacks), each an
/// animated jointed figure whose "AnimeNum" parameter picks idle, walking, waving, sitting or waiting.
/// The root stands on the ground at its origin and faces +z.
/// </summary>
public static class ChildModels
{
    /// <summary>Height of a bus bench cushion above the bus floor; the sitting clip seats children on it.</summary>
    public const float SeatHeight = Buses.BusLayout.SeatCushionHeight;

    public static readonly PersonLook[] Looks =
    [
        new("Girl 1", Palette.SkinLight, Palette.HairBrown, HairStyle.Ponytail, Palette.ClothPink, false, Palette.ClothPurple, LegWear.Skirt,
            Palette.ShoeWhite, Backpack: Palette.ClothTeal, Scale: 0.97f),
        new("Boy 1", Palette.SkinTan, Palette.HairBlack, HairStyle.Short, Palette.ClothBlue, false, Palette.Denim, LegWear.Trousers,
            Palette.ShoeDark, Backpack: Palette.ClothRed, Scale: 1f),
        new("Girl 2", Palette.SkinDark, Palette.HairBlack, HairStyle.Pigtails, Palette.ClothOrange, false, Palette.ClothNavy, LegWear.Skirt,
            Palette.ClothPink, Backpack: Palette.ClothPurple, Scale: 0.95f),
        new("Boy 2", Palette.SkinFair, Palette.HairBlonde, HairStyle.Short, Palette.ClothGreen, false, Palette.Khaki, LegWear.Shorts,
            Palette.ShoeWhite, Backpack: Palette.ClothOrange, Cap: Palette.ClothRed, Scale: 0.93f),
        new("Girl 3", Palette.SkinBrown, Palette.HairDarkBrown, HairStyle.Bob, Palette.ClothTeal, true, Palette.ClothPink, LegWear.Trousers,
            Palette.ShoeWhite, Backpack: Palette.ClothYellow, Scale: 1.02f),
        new("Boy 3", Palette.SkinBrown, Palette.HairDarkBrown, HairStyle.Short, Palette.ClothRed, false, Palette.TrouserGrey, LegWear.Trousers,
            Palette.ShoeDark, Scale: 1.04f),
        new("Girl 4", Palette.SkinLight, Palette.HairBlonde, HairStyle.Long, Palette.ClothLilac, false, Palette.ClothLilac, LegWear.Skirt,
            Palette.ShoeDark, Backpack: Palette.ClothPink, Scale: 0.92f),
        new("Boy 4", Palette.SkinTan, Palette.HairBlack, HairStyle.Short, Palette.ClothWhite, true, Palette.ClothNavy, LegWear.Trousers,
            Palette.ShoeDark, Backpack: Palette.ClothGreen, Cap: Palette.ClothBlue, Scale: 0.98f),
    ];

    /// <summary>The shared clip table of every child (index = animation number).</summary>
    public static readonly PoseClip?[] Clips = PersonClips.Create(PersonProportions.Child, SeatHeight);

    public static int LookCount => Looks.Length;

    /// <summary>A child template (outside any scene) of look <paramref name="look"/> (wrapped into range), idle.</summary>
    public static SceneObject Build(int look, string? name = null)
    {
        var chosen = Looks[Wrap(look)];
        var root = SceneObject.CreateTemplate(name ?? chosen.Name);
        Populate(root, look);
        return root;
    }

    /// <summary>A child built straight under <paramref name="parent"/> (in a scene or a template).</summary>
    public static SceneObject Build(int look, SceneObject parent, string? name = null)
    {
        var root = parent.CreateChild(name ?? Looks[Wrap(look)].Name);
        Populate(root, look);
        return root;
    }

    /// <summary>A child built as a root object of <paramref name="scene"/>.</summary>
    public static SceneObject Build(int look, Scene scene, string? name = null)
    {
        var root = scene.CreateObject(name ?? Looks[Wrap(look)].Name);
        Populate(root, look);
        return root;
    }

    private static void Populate(SceneObject root, int look)
    {
        int index = Wrap(look);
        // Different looks start at different points of their cycles so a group never moves in step.
        PersonModels.Populate(root, Looks[index], PersonProportions.Child, Clips, AnimeNum.Idle, index * 0.37f);
    }

    private static int Wrap(int look) => ((look % Looks.Length) + Looks.Length) % Looks.Length;
}
