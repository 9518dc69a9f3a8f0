/*
 * Carries out menu actions that arrive as method names, opening truck selection or one of the
 * configured web pages.
 */
using Roadhaul.Game.Ads;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Menus.Main;

/// <summary>Main-menu handlers the scene binds to its controls: play (with an interstitial first) and the web pages.</summary>
public sealed class MainMenu : Behaviour
{
    public void OnClickPlay()
    {
        // Without an ads manager the call is skipped and the scene loads directly.
        AdsManager._instance?.ShowInterstitial();
        Engine.LoadScene(SceneNames.TruckSelection);
    }

    public void OnClickRateUs() => WebAddresses.Open(Engine, WebAddresses.Of(Engine).StorePage, "store page");

    public void OnClickMore() => WebAddresses.Open(Engine, WebAddresses.Of(Engine).DeveloperPage, "developer page");

    public void PrivacyPolicy() => WebAddresses.Open(Engine, WebAddresses.Of(Engine).PrivacyPage, "privacy page");

    /// <summary>
    /// Names must match those given to ui.Bind, hence nameof on both sides. A new handler needs its
    /// own case; an unknown name returns false.
    /// </summary>
    protected override bool OnMessage(string operation)
    {
        switch (operation)
        {
            case nameof(OnClickPlay): OnClickPlay(); return true;
            case nameof(OnClickRateUs): OnClickRateUs(); return true;
            case nameof(OnClickMore): OnClickMore(); return true;
            case nameof(PrivacyPolicy): PrivacyPolicy(); return true;
            default: return false;
        }
    }
}
