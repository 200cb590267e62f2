using Route40.Engine;

namespace Route40.Game.Core;

/// <summary>
/// Every change of a stored balance (coins "Totalreward", gems, the older "PlayerCash" and "TotalCash"):
/// a credit stops at the largest value a balance can hold instead of wrapping round to a debt, and a
/// debit never takes a balance below 0 (the motorway fines' tally, which only ever grows into debt, stops
/// at the smallest value instead).
/// </summary>
public static class Wallet
{
    /// <summary>
    /// The balance after adding <paramref name="amount"/>; a negative amount is a debit, which stops at
    /// <paramref name="floor"/> (and leaves a balance already below it as it is).
    /// </summary>
    public static int Add(int balance, long amount, int floor = 0)
    {
        if (amount < 0)
        {
            if (balance <= floor) return balance;
            return amount <= (long)floor - balance ? floor : (int)(balance + amount);
        }
        return amount >= (long)int.MaxValue - balance ? int.MaxValue : (int)(balance + amount);
    }

    /// <summary>
    /// Raised after every credit that added something, with what it added and the new balance: the one place a
    /// screen learns of earnings, so the notice of every credit (the overlay's wallet notices) needs no caller's help.
    /// </summary>
    public static event Action<WalletCredit>? Credited;

    /// <summary>Adds to the balance under <paramref name="key"/>; returns the new balance.</summary>
    public static int Credit(string key, long amount)
    {
        int before = PlayerPrefs.GetInt(key);
        int balance = Add(before, Math.Max(0L, amount));
        PlayerPrefs.SetInt(key, balance);
        if (balance > before && Credited is { } credited)
        {
            try
            {
                credited(new WalletCredit(key, balance - before, balance));
            }
            catch (Exception e)
            {
                // a broken notice never undoes or blocks a credit
                Debug.LogError("Exception in a wallet notice: " + e);
            }
        }
        return balance;
    }

    /// <summary>Takes from the balance under <paramref name="key"/>, stopping at <paramref name="floor"/>; returns the new balance.</summary>
    public static int Debit(string key, long amount, int floor = 0)
    {
        int balance = Add(PlayerPrefs.GetInt(key), -Math.Max(0L, amount), floor);
        PlayerPrefs.SetInt(key, balance);
        return balance;
    }
}

/// <summary>One credit as the notices show it: which balance, how much it gained, and what it holds now.</summary>
public readonly record struct WalletCredit(string Key, int Amount, int Balance);
