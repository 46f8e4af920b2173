using System.Collections;
using System.Globalization;
using Ovenquest.Game.Shell;
using System.Text;
using Ovenquest.Platform.Services;

namespace Ovenquest.Game.Campaign;

/// <summary>
/// The campaign web service's identifiers, addresses and requests. A device identifier is a random
/// multiple of the multiplier k from 0 to N x k, N being the largest whole number with N x k at most
/// 2^31 - 1. It is stored as decimal text and sent in addresses as the Base64 of that text.
/// </summary>
public static class CampaignClient
{
    public const string CampaignId = "Ovenquest";
    public const string ServicePath = "campaigns-activations-service/campaigns/";
    public const string RegistrationsPath = "/registrations";
    public const string ActivationsPath = "/activations";

    /// <summary>Time-out of the registration sent at start-up.</summary>
    public static readonly TimeSpan StartupRegistrationTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Time-out of an activation: a player watches the "sending" card meanwhile, so it is as short as
    /// the start-up registration's, not the web client's 100 s.
    /// </summary>
    public static readonly TimeSpan ActivationTimeout = TimeSpan.FromSeconds(10);

    static readonly KeyValuePair<string, string>[] headers =
    {
        new("Content-Type", "application/json; charset=UTF-8"),
    };

    /// <summary>The identifier for a uniform draw <paramref name="r"/> in [0, 1] and multiplier <paramref name="k"/>.</summary>
    public static long IdentifierFor(float r, int k)
    {
        if (k <= 0) throw new ArgumentOutOfRangeException(nameof(k), "the multiplier must be positive");
        long n = int.MaxValue / k;
        double scaled = Math.Floor((double)r * n);
        return (long)scaled * k;
    }

    /// <summary>A draw from 0 to 1, both ends included, in single precision steps.</summary>
    public static float Draw(Random random) => random.Next(0, (1 << 24) + 1) / (float)(1 << 24);

    /// <summary>A new identifier into <paramref name="container"/>.</summary>
    public static IDContainer Generate(Random random, int k) => new() { id = IdentifierFor(Draw(random), k) };

    /// <summary>The identifier's text form: its decimal digits.</summary>
    public static string TextForm(long id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The identifier's address form: Base64 of the ASCII text form.</summary>
    public static string AddressForm(string textForm) => Convert.ToBase64String(Encoding.ASCII.GetBytes(textForm));

    /// <summary>The request address for an identifier's address form and a path ("/registrations" or "/activations").</summary>
    public static string Address(string baseAddress, string addressForm, string path) => baseAddress + ServicePath + addressForm + path;

    /// <summary>The UTC time as the service wants it: 2026-12-23T09:05:00Z.</summary>
    public static string CompletedAt(DateTime utc) => utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    /// <summary>
    /// Logs how a request ended: <paramref name="networkLine"/> for no answer, "Http Error: " with the
    /// code and then the error text for an error answer, "Success" and the code otherwise.
    /// </summary>
    public static void LogOutcome(Log log, WebRequest request, string networkLine)
    {
        switch (request.Result)
        {
            case WebResult.NetworkError:
                log.Line(networkLine);
                break;
            case WebResult.HttpError:
                log.Line("Http Error: " + request.ResponseCode);
                log.Line(request.Error);
                break;
            default:
                log.Line("Success");
                log.Line(request.ResponseCode.ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>
    /// An e-mail address as the log may show it: its first character and its domain
    /// ("c***@example.com"); an address without an "@" shows only its first character.
    /// </summary>
    public static string Masked(string email)
    {
        if (string.IsNullOrEmpty(email)) return "";
        string first = char.IsSurrogatePair(email, 0) ? email[..2] : email[..1];
        int at = email.LastIndexOf('@');
        return first + "***" + (at > 0 ? email[at..] : "");
    }

    /// <summary>POSTs a record as JSON (UTF-8, with the service's content type).</summary>
    public static WebRequest Send(WebClient web, string address, string json, TimeSpan? timeout) => web.Post(address, json, headers, timeout);

    /// <summary>
    /// The start-up registration of a device without an identifier: draws one, sends it, and keeps it
    /// in the prefs once the service took it (the title's <see cref="Intro"/> runs this).
    /// </summary>
    public static IEnumerator RegisterAtStartup(Intro intro)
    {
        var register = new Register { campaignId = CampaignId };
        var settings = intro.settings;
        var idContainer = Generate(intro.random, settings.identifierMultiplier);
        string text = TextForm(idContainer.id);
        string address = Address(settings.campaignBaseAddress, AddressForm(text), RegistrationsPath);
        using (var request = Send(intro.Web, address, Json.Serialize(register), StartupRegistrationTimeout))
        {
            yield return request;
            LogOutcome(intro.Log, request, "Network Error: " + request.Error);
            if (request.Result == WebResult.Success) intro.Prefs.SetString(GamePersistentData.IdKey, text);
        }
    }
}
