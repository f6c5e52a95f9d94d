namespace SchoolRun.Game.State;

/// <summary>Coin sums that stop at the ends of the stored integer's range instead of wrapping round.</summary>
public static class CoinBalance
{
    /// <summary><paramref name="balance"/> plus <paramref name="amount"/>, held within the range of an int.</summary>
    public static int Add(int balance, int amount) => (int)System.Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);
}
