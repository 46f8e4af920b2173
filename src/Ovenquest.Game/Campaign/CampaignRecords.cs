namespace Ovenquest.Game.Campaign;

/// <summary>Holds a device identifier in memory.</summary>
public sealed class IDContainer
{
    public long id;
}

/// <summary>The body of a device registration: {"campaignId":"Ovenquest"}.</summary>
public sealed class Register
{
    public string campaignId = CampaignClient.CampaignId;
}

/// <summary>The body of an e-mail activation; keys in this order.</summary>
public sealed class Activate
{
    public string campaignId = CampaignClient.CampaignId;
    public string email = "";
    public string completedAt = "";
}
