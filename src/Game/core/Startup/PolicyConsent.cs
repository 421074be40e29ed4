namespace Game.Core.Startup;

using Game.Core.Utilities;
using Platform.Storage;

/// <summary>
/// The player's acceptance of the privacy policy. The start-up gate and the sign-in scene each keep it under
/// their own key; accepting it at either records both, so the player is asked once.
/// </summary>
public static class PolicyConsent
{
    /// <summary>The gate's key (an integer, 1 once accepted).</summary>
    public const string GateKey = "Policy";

    /// <summary>The sign-in scene's key (a boolean preference).</summary>
    public const string SignInKey = "PrivacyPolicyReaded";

    public static bool Given => Prefs.GetInt(GateKey, 0) != 0 || MonoExtensions.GetBool(SignInKey, false);

    public static void Give()
    {
        Prefs.SetInt(GateKey, 1);
        MonoExtensions.SetBool(SignInKey, true);
        Prefs.Save();
    }
}
