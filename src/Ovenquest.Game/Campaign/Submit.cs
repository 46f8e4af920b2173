using System.Collections;
using System.Globalization;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Routines;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Ui;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Campaign;

/// <summary>
/// Sends the sign-up e-mail to the campaign service as an activation and tells the sign-up owner of
/// this scene how it went. Also has a test trigger that registers a throw-away identifier.
/// </summary>
public sealed class Submit : Component
{
    /// <summary>The text of the e-mail field (set in the scene).</summary>
    public Text? emailContainer;
    public IDContainer idContainer = new();
    /// <summary>True on the level select, false at the end of the last level (set in the scene).</summary>
    public bool LevelSelect = true;
    public bool activatedOnce;
    /// <summary>Shown while an activation is on its way (set in the scene).</summary>
    public GameObject? sendingCanvas;

    /// <summary>Where the campaign service is and the identifier multiplier (set by the scene's builder).</summary>
    public DeploymentSettings settings = DeploymentSettings.Defaults;

    /// <summary>Where test identifiers are drawn from.</summary>
    public Random random = new();

    /// <summary>Where the current time comes from (a fixed clock in tests).</summary>
    public Func<DateTime> utcNow = () => DateTime.UtcNow;

    public void submit_email(int level) => StartRoutine(email_routine());

    public void submit_test()
    {
        Log.Line("Submitting");
        if (!activatedOnce)
        {
            StartRoutine(register_routine());
            activatedOnce = true;
        }
        else StartRoutine(email_routine());
    }

    ISignUpOwner? Owner() => SignUpOwner.In(this);

    IEnumerator email_routine()
    {
        string id = Prefs.GetString(GamePersistentData.IdKey, "");
        if (id.Length == 0)
        {
            // The device never got its identifier (the start-up's registration failed): an activation
            // under an empty one would reach no device, so the device registers first, then activates.
            Log.Line("No Id on this device yet; registering it before the activation");
            string fresh = CampaignClient.TextForm(CampaignClient.Generate(random, settings.identifierMultiplier).id);
            string registration = CampaignClient.Address(settings.campaignBaseAddress, CampaignClient.AddressForm(fresh), CampaignClient.RegistrationsPath);
            Log.Line(registration);
            using var register = CampaignClient.Send(Web, registration, Json.Serialize(new Register()), CampaignClient.ActivationTimeout);
            sendingCanvas?.SetActive(true);
            try { yield return register; }
            finally { sendingCanvas?.SetActive(false); }
            CampaignClient.LogOutcome(Log, register, "Network error: ");
            if (register.Result != WebResult.Success)
            {
                Owner()?.submiterror(register.ResponseCode, register.Error, register.Result == WebResult.NetworkError, registration);
                yield break;
            }
            Prefs.SetString(GamePersistentData.IdKey, fresh);
            id = fresh;
        }
        var record = new Activate();
        Log.Line(id);
        string address = CampaignClient.Address(settings.campaignBaseAddress, CampaignClient.AddressForm(id), CampaignClient.ActivationsPath);
        Log.Line(address);
        record.campaignId = CampaignClient.CampaignId;
        record.email = emailContainer?.Content ?? "";
        record.completedAt = CampaignClient.CompletedAt(utcNow());
        string json = Json.Serialize(record);
        // The address is the player's: the log gets the record with it masked, never in clear.
        Log.Line(Json.Serialize(new Activate { campaignId = record.campaignId, email = CampaignClient.Masked(record.email), completedAt = record.completedAt }));
        using var request = CampaignClient.Send(Web, address, json, CampaignClient.ActivationTimeout);
        sendingCanvas?.SetActive(true);
        try { yield return request; }
        finally { sendingCanvas?.SetActive(false); }
        CampaignClient.LogOutcome(Log, request, "Network error: ");
        switch (request.Result)
        {
            case WebResult.NetworkError:
                Owner()?.submiterror(request.ResponseCode, request.Error, true, address);
                break;
            case WebResult.HttpError:
                Owner()?.submiterror(request.ResponseCode, request.Error, false, address);
                break;
            default:
                GamePersistentData.emailSent();
                Analytics.LogEvent(Platform.Services.Analytics.GenerateLead);
                Owner()?.waitforsubmit(LevelSelect);
                break;
        }
    }

    IEnumerator register_routine()
    {
        yield return null;
        var record = new Register { campaignId = CampaignClient.CampaignId };
        idContainer = CampaignClient.Generate(random, settings.identifierMultiplier);
        string text = CampaignClient.TextForm(idContainer.id);
        Log.Line(text);
        string form = CampaignClient.AddressForm(text);
        Log.Line(form);
        string address = CampaignClient.Address(settings.campaignBaseAddress, form, CampaignClient.RegistrationsPath);
        Log.Line(address);
        string json = Json.Serialize(record);
        Log.Line(json);
        using var request = CampaignClient.Send(Web, address, json, CampaignClient.ActivationTimeout);
        yield return request;
        CampaignClient.LogOutcome(Log, request, "Network error: ");
    }
}
