using System.Globalization;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Frontend;

public sealed partial class GameManager
{
    /// <summary>Sets the balance to <paramref name="num"/>: stored, shown and held.</summary>
    public void UpdateCoin(int num)
    {
        Settings.SetInt(SaveKeys.Money, num);
        ShowCoins(num);
        coinval = num;
    }

    /// <summary>Adds <paramref name="num"/> coins to the stored balance (not to <see cref="coinval"/>).</summary>
    public void AddCoins(int num)
    {
        int total = CoinBalance.Add(Settings.GetInt(SaveKeys.Money), num);
        Settings.SetInt(SaveKeys.Money, total);
        ShowCoins(total);
        coinval = total;
        if (num > 0) CoinsPaid?.Invoke(num);
    }

    /// <summary>Raised when coins are added (rewards, not purchases), with how many (for the coin chime).</summary>
    public event Action<int>? CoinsPaid;

    private void ShowCoins(int coins)
    {
        string text = coins.ToString(CultureInfo.InvariantCulture);
        if (CoinText != null) CoinText.Value = text;
        if (ShopCoinText != null) ShopCoinText.Value = text;
    }
}
