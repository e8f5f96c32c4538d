using Kage.Game.Content;
using Kage.Platform;

namespace Kage.Game.Menus;

/// <summary>
/// The privacy notice that covers the menu until the player accepts it once: accepting
/// records advertising consent and stores "PolicyAgreed".
/// </summary>
public sealed class PrivacyPolicyController : Component
{
    public const string AgreedKey = "PolicyAgreed";

    /// <summary>The shipped config, which holds the privacy page's address.</summary>
    public GameConfig config = new();

    private string PrivacyPolicyLink => config.PrivacyPolicyLink;

    public bool IsShown => Object.ActiveInHierarchy;

    protected override void OnActivate()
    {
        if (World.Settings.GetInt(AgreedKey, 0) == 1) Object.SetActive(false);
    }

    public void OnClickContinueButton()
    {
        World.Ads.SetConsent(true);
        World.Settings.SetInt(AgreedKey, 1);
        // Flushed at once: the answer must not depend on a later save happening.
        try
        {
            World.Settings.Flush();
        }
        catch (IOException e)
        {
            Log.Write($"The privacy answer could not be saved ({e.Message}); the notice comes back next time.");
        }
        Object.SetActive(false);
    }

    public void OnClickQuitButton() => World.App.Quit();

    public void OnClickPrivayButton() => World.App.OpenUrl(PrivacyPolicyLink);
}
