using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Campaign;

/// <summary>Finds the sign-up owner of a scene for the cards and the campaign client.</summary>
static class SignUpOwner
{
    public static ISignUpOwner? In(Component from)
    {
        var owner = from.GameObject.Scene.FindComponent<ISignUpOwner>();
        if (owner == null) from.Log.Error("no sign-up screen in this scene to report to");
        return owner;
    }
}
