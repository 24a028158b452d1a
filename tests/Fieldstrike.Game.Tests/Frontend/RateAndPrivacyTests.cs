/*
 * Tests the prompt that asks for a rating and the panel that shows the privacy text. The
 * constructor swaps the application's opener for a list, loads both objects inactive and runs a
 * frame; each test then activates one of them, which triggers its setup. Answers are checked in
 * the profile and opened pages in the list.
 */
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Tests.Frontend;

public sealed class RateAndPrivacyTests
{
    private readonly MenuFixture menu = new();
    private readonly List<string> opened = [];
    private RateUs rate = null!;
    private PrivacyPolicy privacy = null!;

    public RateAndPrivacyTests()
    {
        // Addresses are collected instead of being opened, so the store page can be asserted
        // without leaving the test.
        menu.Loop.App.Opener = opened.Add;
        menu.Loop.App.PackageIdentifier = "com.example.fieldstrike";
        menu.Loop.Scenes.Register(new SceneRecipe("Prompts", Build));
        menu.Loop.Scenes.LoadNow("Prompts");
        menu.Loop.Step(0.02f);
    }

    private void Build(Scene scene)
    {
        var prompt = scene.CreateObject("Rate");
        prompt.SetActive(false);
        rate = prompt.AddComponent<RateUs>();
        rate.storeDetailsPage = "https://store.example/details?id=";
        rate.likeScreen = prompt.CreateChild("Like");
        // The pages start the opposite way round from what the test expects, so the check proves
        // that activation selects the first page.
        rate.likeScreen.SetActive(false);
        rate.rateScreen = prompt.CreateChild("RatePage");
        var panel = scene.CreateObject("Privacy");
        panel.SetActive(false);
        privacy = panel.AddComponent<PrivacyPolicy>();
        privacy.m_Text_privacyPolicy = panel.CreateChild("Text").AddComponent<Text>();
        privacy.AgrementText = "Kept on this device.";
    }

    [Fact]
    public void The_prompt_opens_on_its_first_page_and_rating_stores_the_answer_opens_the_store_and_closes()
    {
        rate.Owner.SetActive(true);
        Assert.Equal((true, false), (rate.likeScreen!.ActiveSelf, rate.rateScreen!.ActiveSelf));
        rate.RateUsButton();
        Assert.Equal(3, PlayerPrefsManager.GetRateGame());
        // The address is the configured page with the application's package identifier appended.
        Assert.Equal(["https://store.example/details?id=com.example.fieldstrike"], opened);
        Assert.False(rate.Owner.ActiveSelf);
    }

    [Fact]
    public void Declining_stores_the_answer_without_opening_anything()
    {
        rate.Owner.SetActive(true);
        rate.SetRatePref();
        // Declining stores the same 3 as rating does; the difference is that no page is opened.
        Assert.Equal(3, PlayerPrefsManager.GetRateGame());
        Assert.Empty(opened);
    }

    [Fact]
    public void The_privacy_panel_shows_its_text_when_opened()
    {
        privacy.Owner.SetActive(true);
        Assert.Equal("Kept on this device.", privacy.m_Text_privacyPolicy!.text);
    }
}
