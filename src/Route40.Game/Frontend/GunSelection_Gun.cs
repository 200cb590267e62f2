using Route40.Engine;

namespace Route40.Game.Frontend;

/// <summary>
/// A bus's record for the bus screen: name, price and the four stat bars (0..1). Packaged under
/// "ScriptableObj/Guns/" plus the bus index; a field the file leaves out keeps its default.
/// </summary>
public sealed class GunSelection_Gun
{
    public const string Folder = "ScriptableObj/Guns/";

    public string name = "";
    public int cost = 100;
    public float Acceleration = 1f;
    public float TopSpeed = 1f;
    public float Handling = 1f;
    public float Fuel = 1f;

    /// <summary>The record of bus <paramref name="index"/>, or null (logged) when it is missing or unreadable.</summary>
    public static GunSelection_Gun? Load(int index)
    {
        var record = Resources.Load<GunSelection_Gun>(Folder + index);
        if (record is null)
        {
            Debug.LogWarning($"No bus record at {Folder}{index}");
            return null;
        }
        record.cost = Math.Max(0, record.cost);
        record.Acceleration = Bar(record.Acceleration);
        record.TopSpeed = Bar(record.TopSpeed);
        record.Handling = Bar(record.Handling);
        record.Fuel = Bar(record.Fuel);
        record.name ??= "";
        return record;
    }

    // a hand-edited file must not push a stat bar past its ends
    static float Bar(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
