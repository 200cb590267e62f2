using System.Buffers.Binary;
using Route40.Engine;

namespace Route40.Game.Core;

/// <summary>
/// Bool arrays in the preference store, as the Base64 text of: a type byte (2), the element count
/// (int32, little-endian on every platform) and the flags packed eight to a byte, element i in bit
/// i mod 8 of byte 5 + i / 8.
/// </summary>
public static class PlayerPrefsX
{
    const byte BoolArrayTag = 2;
    const int HeaderSize = 5;

    /// <summary>
    /// A count beyond the stored flags reads as false padding, but only this far: a damaged count
    /// must not make the game allocate gigabytes.
    /// </summary>
    public const int MaxPaddedCount = 1 << 16;

    public static bool SetBoolArray(string key, bool[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        try
        {
            PlayerPrefs.SetString(key, Convert.ToBase64String(Encode(values)));
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public static bool[] GetBoolArray(string key)
    {
        if (!PlayerPrefs.HasKey(key)) return [];
        string text = PlayerPrefs.GetString(key);
        byte[] block = new byte[text.Length * 3 / 4 + 3];
        if (!Convert.TryFromBase64String(text, block, out int length) || length < HeaderSize)
        {
            Debug.LogError("Corrupt preference file for " + key);
            return [];
        }
        if (block[0] != BoolArrayTag)
        {
            Debug.LogError(key + " is not a boolean array");
            return [];
        }
        int count = BinaryPrimitives.ReadInt32LittleEndian(block.AsSpan(1, 4));
        long storedBits = 8L * (length - HeaderSize);
        if (count < 0 || (count > storedBits && count > MaxPaddedCount))
        {
            Debug.LogError("Corrupt preference file for " + key);
            return [];
        }
        var values = new bool[count];
        for (int i = 0; i < count && i < storedBits; i++)
            values[i] = (block[HeaderSize + (i >> 3)] & (1 << (i & 7))) != 0;
        return values;
    }

    internal static byte[] Encode(bool[] values)
    {
        var block = new byte[HeaderSize + (values.Length + 7) / 8];
        block[0] = BoolArrayTag;
        BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(1, 4), values.Length);
        for (int i = 0; i < values.Length; i++)
            if (values[i]) block[HeaderSize + (i >> 3)] |= (byte)(1 << (i & 7));
        return block;
    }
}
