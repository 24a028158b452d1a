using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Mission;

namespace Fieldstrike.Content.Ui;

/// <summary>The ring that drains in the middle of the view between a mission's failure and its failure screen.</summary>
public static class FailWaitRing
{
    public static LeveFailWaitRadial Build(SceneObject canvas)
    {
        var root = UiFactory.Group(canvas, "FailWait", Placement.Centered(new Vector2(220, 220))).Owner;
        root.SetActive(false);
        var wait = root.AddComponent<LeveFailWaitRadial>();
        // The caption lives inside the ring, so stopping the ring hides both.
        var ring = UiFactory.Ring(root, "Radial", Placement.Fill, Palette.Danger, 10f);
        UiKit.Label(ring.Owner, "Caption", Placement.Centered(new Vector2(180, 40)), "MISSION FAILED", 22f, Palette.Text, bold: true).shadow = true;
        wait.radial = ring;
        return wait;
    }
}
