using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Content.Ui;

/// <summary>A row of tab buttons over pages: one page shows at a time and its tab is lit. Opening the screen shows the first.</summary>
public sealed class TabStrip : Component
{
    public Panel[] tabs = [];
    public SceneObject[] pages = [];
    public Color chosenColor = Palette.Accent;
    public Color otherColor = Palette.CardEdge;

    public int Shown { get; private set; }

    protected override void OnEnabled() => Show(0);

    public void Show(int page)
    {
        Shown = page;
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == page);
            tabs[i].color = i == page ? chosenColor : otherColor;
        }
    }
}
