using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.UI;

/// <summary>
/// A screen that holds the player's whole attention: a pause or result screen, a message, an ad. Of the modal
/// screens shown, only the top one is drawn and reached by the pointer: the one of the highest <see cref="layer"/>,
/// and of those the one shown last. The ones it covers stay shown and come back when it closes, so screens never
/// stack see-through. Give it a backdrop that blocks the pointer, so nothing under it takes a click. While a modal
/// is up the pointer is free, because a screen with buttons must be clickable.
/// </summary>
public sealed class Modal : Component
{

    /// <summary>Screens 0, messages above them, ads above everything.</summary>
    public int layer;

    private long shownOrder;

    /// <summary>A modal shown above this one hides it for now.</summary>
    public bool IsCovered => Top(Loop) is { } top && top != this;

    /// <summary>The modal the player sees, or none.</summary>
    public static Modal? Top(GameLoop loop)
    {
        if (loop.Services.Get<ShownModals>() is not { } modals)
        {
            return null;
        }

        Modal? top = null;
        foreach (var modal in modals.Shown)
        {
            if (top is null || modal.layer > top.layer || (modal.layer == top.layer && modal.shownOrder > top.shownOrder))
            {
                top = modal;
            }
        }

        return top;
    }

    protected override void OnEnabled()
    {
        var modals = Loop.Services.GetOrAdd<ShownModals>();
        shownOrder = ++modals.Count;
        modals.Shown.Add(this);
        Loop.Input.PointerCaptured = false;
    }

    protected override void OnDisabled()
    {
        Loop.Services.Get<ShownModals>()?.Shown.Remove(this);
    }

    // Whatever took the pointer for aiming since, a screen with buttons gives it back.
    protected override void OnFrame() => Loop.Input.PointerCaptured = false;
}
