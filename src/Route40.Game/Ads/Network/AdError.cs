/*
 * Carries one failure as three values set at construction, which the Get methods and ToString only
 * read back.
 */
namespace Route40.Game.Ads.Network;

/// <summary>An error of the network: a code, a message and the domain that raised it.</summary>
public class AdError
{
    public const string NetworkDomain = "Route40.Ads.Network";

    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;

    /// <summary>
    /// Takes any int as the code, not just the four constants; an omitted domain becomes
    /// NetworkDomain.
    /// </summary>
    public AdError(int code, string message, string domain = NetworkDomain)
    {
        Code = code;
        Message = message;
        Domain = domain;
    }

    public int Code { get; }
    public string Message { get; }
    public string Domain { get; }

    public int GetCode() => Code;
    public string GetMessage() => Message;
    public string GetDomain() => Domain;

    /// <summary>
    /// Code 3 with message "x" and no domain gives "Code: 3, Message: x, Domain:
    /// Route40.Ads.Network".
    /// </summary>
    public override string ToString() => "Code: " + Code + ", Message: " + Message + ", Domain: " + Domain;
}
