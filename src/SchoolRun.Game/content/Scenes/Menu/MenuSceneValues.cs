namespace SchoolRun.Game.Content.Scenes.Menu;

/// <summary>
/// The menu scene's tuning: bus prices, upgrade prices, the showroom's percentages and the web addresses.
/// A first start grants 10500 coins and buys bus 0 for nothing, so a new player can afford bus 1 or a
/// few upgrades at once and earns the dearer buses over many levels.
/// </summary>
public static class MenuSceneValues
{
    /// <summary>Coin price of each bus, by bus number (short, standard, long, transit, vintage).</summary>
    public static readonly IReadOnlyList<int> BusPrices = [0, 8000, 15000, 25000, 40000];

    /// <summary>The garage's name of each bus, by bus number.</summary>
    public static readonly IReadOnlyList<string> BusNames = ["SHORT BUS", "STANDARD BUS", "LONG BUS", "TRANSIT BUS", "VINTAGE BUS"];

    /// <summary>Price of the next upgrade level by current level 0, 1 and 2; level 3 is the top and has no price.</summary>
    public static readonly IReadOnlyList<int> UpgradePrices = [1000, 2500, 5000, 0];

    /// <summary>
    /// Per bus, the engine, steering and brake percentages shown before any upgrade. A full upgrade adds 18,
    /// so none passes 100. Longer buses pull harder and turn worse; the dearer buses are better all round.
    /// </summary>
    public static readonly IReadOnlyList<(int Engine, int Steer, int Brake)> BasePercents =
    [
        (38, 62, 50),
        (46, 56, 54),
        (58, 44, 58),
        (66, 58, 66),
        (76, 72, 74),
    ];

    public const string ExitAdUrl = "https://schoolrun.example/see-you-soon";
    public const string MoreGameUrl = "https://schoolrun.example/games";
    public const string PrivacyUrl = "https://schoolrun.example/privacy";
}
