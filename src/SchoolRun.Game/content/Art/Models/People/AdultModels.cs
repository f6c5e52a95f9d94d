using SchoolRun.Engine.Animation;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Game.Content.Art.Models.People;

/// <summary>
/// Grown-ups: the two parents who wait at mid-point stops (animated like the children) and the bus
/// drivers, baked seated into one mesh each since they never move.
/// </summary>
public static class AdultModels
{
    /// <summary>Height of a driver's seat cushion above the bus floor.</summary>
    public const float DriverSeatHeight = Buses.BusLayout.DriverCushionHeight;

    public static readonly PersonLook[] ParentLooks =
    [
        new("Parent1", Palette.SkinTan, Palette.HairBrown, HairStyle.Long, Palette.ClothCoral, true, Palette.ClothNavy, LegWear.LongSkirt,
            Palette.ShoeDark),
        new("Parent2", Palette.SkinFair, Palette.HairDarkBrown, HairStyle.Short, Palette.ClothSky, true, Palette.TrouserGrey, LegWear.Trousers,
            Palette.ShoeDark),
    ];

    public static readonly PersonLook[] DriverLooks =
    [
        new("Driver 1", Palette.SkinFair, Palette.HairBrown, HairStyle.Short, Palette.ClothSky, false, Palette.ClothNavy, LegWear.Trousers,
            Palette.ShoeDark, Cap: Palette.ClothNavy),
        new("Driver 2", Palette.SkinBrown, Palette.HairBlack, HairStyle.Short, Palette.ClothWhite, false, Palette.ClothNavy, LegWear.Trousers,
            Palette.ShoeDark),
        new("Driver 3", Palette.SkinLight, Palette.HairAuburn, HairStyle.Bob, Palette.ClothGreen, true, Palette.Denim, LegWear.Trousers,
            Palette.ShoeDark),
        new("Driver 4", Palette.SkinTan, Palette.HairGrey, HairStyle.Short, Palette.ClothOrange, false, Palette.TrouserGrey, LegWear.Trousers,
            Palette.ShoeDark, Cap: Palette.ClothBlue),
        new("Driver 5", Palette.SkinDark, Palette.HairBlack, HairStyle.Bald, Palette.ClothYellow, true, Palette.Khaki, LegWear.Trousers,
            Palette.ShoeDark, Cap: Palette.Maroon),
    ];

    /// <summary>The shared clip table of the parents (index = animation number).</summary>
    public static readonly PoseClip?[] Clips = PersonClips.Create(PersonProportions.Adult, 0.45f);

    /// <summary>A parent template: index 0 is "Parent1" (waving), 1 is "Parent2" (waiting).</summary>
    public static SceneObject BuildParent(int index)
    {
        var look = ParentLooks[System.Math.Clamp(index, 0, ParentLooks.Length - 1)];
        var root = SceneObject.CreateTemplate(look.Name);
        PersonModels.Populate(root, look, PersonProportions.Adult, Clips, index == 0 ? AnimeNum.Wave : AnimeNum.Wait, index * 0.9f);
        return root;
    }

    /// <summary>A seated driver with hands forward on the wheel, as one mesh whose origin is the seat point on the floor.</summary>
    public static Mesh BuildDriverMesh(int look)
    {
        var chosen = DriverLooks[((look % DriverLooks.Length) + DriverLooks.Length) % DriverLooks.Length];
        return PersonModels.Bake(chosen, PersonProportions.Adult, PersonClips.Drive(PersonProportions.Adult, DriverSeatHeight), chosen.Name);
    }
}
