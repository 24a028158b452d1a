/*
 * Covers the message dialog together with three small label and image helpers that share its
 * scene. Build makes the scene, with a launch controller if withSplash is set, and Open loads it
 * and steps once. The dialog tests show a message along with panels to remember, close it, and
 * check what was hidden and what was left alone. The remaining tests look at the state each helper
 * leaves its object in.
 */
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Tests.Frontend;

public sealed class InfoDialogeTests
{
    private readonly GameLoop loop = new();
    /// <summary>
    /// Read by Build while the scene loads, so a test has to set it before calling Open.
    /// </summary>
    private bool withSplash;

    public InfoDialogeTests()
    {
        loop.Store.SetInt("FirstRun2", 3);
        loop.Scenes.Register(new SceneRecipe("Screen", Build));
        loop.Scenes.Register(new SceneRecipe("Next", s => s.CreateObject("Next")));
    }

    private InfoDialoge Dialog => loop.FindComponent<InfoDialoge>()!;

    private void Build(Scene scene)
    {
        var dialog = scene.CreateObject("Dialog").AddComponent<InfoDialoge>();
        dialog.infoDialogeMenu = scene.CreateObject("Panel");
        dialog.infoDialogeMenu.SetActive(false);
        dialog.infoText = dialog.infoDialogeMenu.CreateChild("Text").AddComponent<Text>();
        scene.CreateObject("Tip").AddComponent<Text>().text = "Aim for the head";
        scene.Find("Tip")!.AddComponent<Tips>().tips = ["Aim for the head"];
        scene.CreateObject("Fade").AddComponent<FadeImge>();
        var title = scene.CreateObject("Title");
        // Inactive before the font component is added, so the label keeps a null font until a test
        // shows it.
        title.SetActive(false);
        title.AddComponent<Text>();
        title.AddComponent<FontFix>().theFont = new Font("DejaVu Sans Condensed", Bold: true);
        if (withSplash)
        {
            var splash = scene.CreateObject("Launch").AddComponent<Splash>();
            splash.loadingScreen = scene.CreateObject("Loading");
        }
    }

    private void Open()
    {
        loop.Scenes.LoadNow(0);
        loop.Step(0.02f);
    }

    [Fact]
    public void A_message_opens_the_dialog_and_closing_hides_only_the_dialog()
    {
        Open();
        var other = loop.FindObject("Fade")!;
        Dialog.ShowInformation("You received coins 50 cash");
        Assert.Equal("You received coins 50 cash", Dialog.infoText!.text);
        Assert.True(Dialog.infoDialogeMenu!.ActiveSelf);

        Dialog.HideDialoges();
        Assert.False(Dialog.infoDialogeMenu.ActiveSelf);
        Assert.True(other.ActiveSelf);
    }

    [Fact]
    public void Closing_hides_the_remembered_panels_and_empties_the_callers_list()
    {
        Open();
        var panels = Enumerable.Range(0, 4).Select(i => loop.Scenes.ActiveScene.CreateObject("P" + i)).ToList<SceneObject?>();
        var single = loop.Scenes.ActiveScene.CreateObject("Single");
        // The second message does not replace the panels remembered by the first: closing must
        // hide the single one as well as the whole list.
        Dialog.ShowInformation("first", single);
        Dialog.ShowInformation("Level Completed !", panels);
        Assert.Equal("Level Completed !", Dialog.infoText!.text);
        // A copy is needed because closing empties the caller's own list. Checking that list
        // afterwards would pass without looking at a single panel.
        var hidden = panels.ToList();

        Dialog.HideDialoges();
        Assert.All(hidden, p => Assert.False(p!.ActiveSelf));
        Assert.False(single.ActiveSelf);
        Assert.Empty(panels);

        // Closing also forgets the panels. Shown again and followed by a message without panels,
        // this one must survive the next close.
        single.SetActive(true);
        Dialog.ShowInformation("again");
        Dialog.HideDialoges();
        Assert.True(single.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_in_a_scene_with_a_launch_controller_carries_the_launch_on(bool splash)
    {
        withSplash = splash;
        Open();
        var loading = loop.FindObject("Loading");
        // Hidden by hand, so that if it is active at the end, closing the dialog was what showed
        // it. Without a launch controller the object does not exist, and the null fallback makes
        // the expected value false.
        loading?.SetActive(false);

        Dialog.ShowInformation("Consent saved");
        Dialog.HideDialoges();

        Assert.Equal(splash, loading?.ActiveSelf ?? false);
    }

    [Fact]
    public void Tips_blanks_its_label_and_fade_image_hides_itself()
    {
        Open();
        // The label becomes a single space, not an empty string, even though a tip was supplied.
        Assert.Equal(" ", loop.FindObject("Tip")!.GetComponent<Text>()!.text);
        var fade = loop.FindObject("Fade")!;
        fade.GetComponent<FadeImge>()!.HideImage();
        Assert.False(fade.ActiveSelf);
    }

    [Fact]
    public void Font_fix_puts_its_label_in_the_designers_font_each_time_it_is_shown()
    {
        Open();
        var title = loop.FindObject("Title")!;
        var label = title.GetComponent<Text>()!;
        Assert.Null(label.font);

        title.SetActive(true);
        Assert.Equal(new Font("DejaVu Sans Condensed", Bold: true), label.font);

        // Clearing the font and showing the label again proves that the font is applied on each
        // activation, not just the first.
        label.font = null;
        title.SetActive(false);
        title.SetActive(true);
        Assert.Equal("DejaVu Sans Condensed", label.font?.Family);
    }
}
