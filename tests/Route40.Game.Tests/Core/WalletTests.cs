/*
 * Checks the arithmetic that changes a money balance, first as a pure function and then on the
 * stored value. Results are held between a floor, zero unless given, and int.MaxValue, so no sum
 * wraps round.
 */
using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Game.Tests.Core;

[Collection("Runtime")]
public sealed class WalletTests
{
    [Theory]
    [InlineData(100, 50, 150)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 100, 1167, int.MaxValue)]
    [InlineData(5, long.MaxValue, int.MaxValue)]
    [InlineData(300, -100, 200)]
    [InlineData(300, -500, 0)]
    [InlineData(0, -500, 0)]
    [InlineData(200, long.MinValue + 1, 0)]
    // a balance already below zero (an old file) is left as it is by a debit, and credits still count
    [InlineData(-50, -10, -50)]
    [InlineData(-50, 80, 30)]
    public void Credits_saturate_and_debits_stop_at_zero(int balance, long amount, int expected)
    {
        // The amount is a long: 5 + long.MaxValue overflows even 64 bits and must still give
        // int.MaxValue. 300 - 500 would be -200 and stops at 0.
        Assert.Equal(expected, Wallet.Add(balance, amount));
    }

    [Theory]
    [InlineData(0, -500, -500)]
    [InlineData(int.MinValue + 100, -500, int.MinValue)]
    public void A_tally_of_fines_goes_into_debt_but_never_wraps(int balance, long amount, int expected)
    {
        // With the floor at int.MinValue, 0 - 500 stays -500, and only a result below the int
        // range is cut.
        Assert.Equal(expected, Wallet.Add(balance, amount, floor: int.MinValue));
    }

    [Fact]
    public void Credit_and_debit_change_the_stored_balance()
    {
        using var prefs = new PrefsSandbox();
        PlayerPrefs.SetInt(Constants.Totalreward, int.MaxValue - 10);
        Assert.Equal(int.MaxValue, Wallet.Credit(Constants.Totalreward, 1000));
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt(Constants.Totalreward));

        PlayerPrefs.SetInt(Constants.Totalreward, 300);
        Wallet.Debit(Constants.Totalreward, 500);
        Assert.Equal(0, PlayerPrefs.GetInt(Constants.Totalreward));
    }
}
