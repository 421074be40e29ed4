namespace Game.Menus.SignIn;

using Game.Core.Startup;

/// <summary>The notices the player has accepted on the sign-in scene.</summary>
public static class LoginPrefs
{
    public static bool PrivacyRead => PolicyConsent.Given;
}
