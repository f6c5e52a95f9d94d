
/*
 * Holds the fixed table of measurements and paints from which BusLayout derives each bus's
 * geometry. An entry gives axle places as distances from the bumpers, and the BusLayout
 * constructor turns them into z positions around the body's middle, so changing a length also
 * moves the axles, door and seat rows.
 */
namespace SchoolRun.Game.Content.Art.Models.Buses;

/// <summary>The five buses of the roster, in bus-number order.</summary>
internal static class BusDesigns
{
    /// <summary>
    /// Rear axles run from the foremost back, because BusLayout pairs them in order with the middle
    /// and then the rear wheel names: Long's 3.55 and 2.35 become z -3.05 and -4.25. At least one
    /// is required, since averaging an empty array throws. SeatPoints is an upper limit, cut to two
    /// per row that fits; Short has room for five rows, so its 6 stand. A flat front ignores
    /// BonnetLength, and Transit's 2.55 front axle distance keeps the wheel arch behind the door.
    /// </summary>
    public static readonly BusDesign[] All =
    [
        new("Short", Length: 7.4f, Width: 2.35f, Height: 2.95f, BusFront.Bonnet, BonnetLength: 1.35f,
            FrontAxleFromFront: 0.9f, RearAxlesFromRear: [1.75f], WheelRadius: 0.45f, SeatPoints: 6, SuggestedMass: 6500f,
            new BusPaint(Palette.SchoolYellow, Palette.OffWhite, Palette.Black, Palette.Black, Palette.LightGrey,
                Palette.SeatGreen, Palette.Black, Palette.Black)),
        new("Standard", Length: 10.6f, Width: 2.5f, Height: 3.05f, BusFront.Bonnet, BonnetLength: 1.75f,
            FrontAxleFromFront: 1.05f, RearAxlesFromRear: [2.7f], WheelRadius: 0.5f, SeatPoints: 8, SuggestedMass: 11000f,
            new BusPaint(Palette.ChromeYellow, Palette.ChromeYellow, Palette.Black, Palette.Black, Palette.LightGrey,
                Palette.SeatGreen, Palette.Black, Palette.Black)),
        new("Long", Length: 13.2f, Width: 2.55f, Height: 3.1f, BusFront.Bonnet, BonnetLength: 1.8f,
            FrontAxleFromFront: 1.08f, RearAxlesFromRear: [3.55f, 2.35f], WheelRadius: 0.5f, SeatPoints: 10, SuggestedMass: 15000f,
            new BusPaint(Palette.Amber, Palette.OffWhite, Palette.Black, Palette.Black, Palette.Chrome,
                Palette.SeatBrown, Palette.Black, Palette.Black)),
        new("Transit", Length: 11.8f, Width: 2.55f, Height: 3.2f, BusFront.Flat, BonnetLength: 0f,
            FrontAxleFromFront: 2.55f, RearAxlesFromRear: [3.0f], WheelRadius: 0.5f, SeatPoints: 8, SuggestedMass: 12500f,
            new BusPaint(Palette.LemonYellow, Palette.OffWhite, Palette.TransitBlue, Palette.Charcoal, Palette.LightGrey,
                Palette.ClothBlue, Palette.Charcoal, Palette.IndicatorAmber)),
        new("Vintage", Length: 9.2f, Width: 2.4f, Height: 2.9f, BusFront.RoundBonnet, BonnetLength: 1.9f,
            FrontAxleFromFront: 1.05f, RearAxlesFromRear: [2.2f], WheelRadius: 0.52f, SeatPoints: 6, SuggestedMass: 8500f,
            new BusPaint(Palette.Cream, Palette.Cream, Palette.Maroon, Palette.Chrome, Palette.Maroon,
                Palette.SeatBrown, Palette.Maroon, Palette.Maroon)),
    ];
}
