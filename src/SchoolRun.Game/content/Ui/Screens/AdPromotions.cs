/*
 * Holds the fixed headline and text pairs for the cards in one read-only list, created once when
 * the class is first used.
 */
using SchoolRun.Engine.Ads;

namespace SchoolRun.Game.Content.Ui.Screens;

/// <summary>What the advertisement cards promote: the game's own modes, buses and levels.</summary>
public static class AdPromotions
{
    /// <summary>
    /// Numbers such as "Twenty" and "Five" are plain text, not read from game data, so edit them by
    /// hand if the content changes.
    /// </summary>
    public static readonly IReadOnlyList<AdPromotion> All =
    [
        new("CAREER", "Twenty school runs across town, each one harder than the last. Can you unlock them all?"),
        new("TIMED CHALLENGE", "Five stops in a row against the clock. How fast is your bus?"),
        new("THE SHOWROOM", "Five school buses to buy, each with steering, engine and brakes to upgrade."),
        new("FREE DRIVING", "No clock and no timetable: just you, the bus and the open road."),
        new("RANDOM LEVEL", "Feeling lucky? Let the game pick a level for you."),
    ];
}
