using SchoolRun.Engine.Core;
using SchoolRun.Game.Ads;
using SchoolRun.Game.Content.Behaviours;
using SchoolRun.Game.Content.Ui.Kit;
using SchoolRun.Game.Content.Ui.Screens;

namespace SchoolRun.Game.Content.Scenes;

/// <summary>What <see cref="AdsWiring.Build"/> made in a scene.</summary>
public sealed record AdsParts(AdsExample Ads, MyAppStart AppStart, AdCardView CardView, AdCardScreen Card, ConsentPromptScreen? Consent);

/// <summary>
/// The advertising pieces every scene that asks for advertisements needs: the wrappers and scripts, the
/// start-up with its consent prompt (the menu's), and a canvas over everything with the advertisement card.
/// </summary>
internal static class AdsWiring
{
    /// <summary>Draws over every other canvas of the scene, the loading screen included.</summary>
    public const int CanvasSortOrder = 100;

    public static AdsParts Build(Scene scene, bool withConsentPrompt)
    {
        var canvas = UiKit.Canvas(scene, "AdCanvas", CanvasSortOrder);
        var consent = withConsentPrompt ? ConsentPromptScreen.Build(canvas.SceneObject) : null;
        var card = AdCardScreen.Build(canvas.SceneObject);

        var ads = scene.CreateObject("AdsExample").AddComponent<AdsExample>();
        scene.CreateObject("ShowRewardedVideoScript").AddComponent<ShowRewardedVideoScript>();
        scene.CreateObject("ShowInterstitialScript").AddComponent<ShowInterstitialScript>();
        scene.CreateObject("menu_Ads").AddComponent<menu_Ads>();
        var start = scene.CreateObject("MyAppStart").AddComponent<MyAppStart>();
        start.concentPromptObj = consent?.Panel;
        if (consent != null)
        {
            consent.AcceptButton.OnClick += () => Answer(start, consent, GDPRConsent.Accept);
            consent.DenyButton.OnClick += () => Answer(start, consent, GDPRConsent.Deny);
        }

        var view = canvas.SceneObject.AddComponent<AdCardView>();
        view.Screen = card;
        ads.NoVideoAvailable += _ => view.ShowNoVideoNotice();
        return new AdsParts(ads, start, view, card, consent);
    }

    private static void Answer(MyAppStart start, ConsentPromptScreen consent, GDPRConsent answer)
    {
        start.SetGameConsent((int)answer);
        consent.Panel.SetActive(false);
    }
}
